namespace WagtailRun.Game.Replay;

/// <summary>A replay file read back, or why it was refused.</summary>
public sealed record ReplayReadResult
{
    public Replay? Replay { get; private init; }
    public ReplayProblem Problem { get; private init; }
    /// <summary>Why the file was refused, to follow "The replay FILE cannot be played: ".</summary>
    public string Reason { get; private init; } = "";

    public static ReplayReadResult Ok(Replay replay) => new() { Replay = replay };
    public static ReplayReadResult Damaged(string reason) => new() { Problem = ReplayProblem.Damaged, Reason = reason };
    public static ReplayReadResult OtherVersion(string reason) => new() { Problem = ReplayProblem.OtherVersion, Reason = reason };
}
