namespace WagtailRun.Server.Verify;

/// <summary>
/// What a verifier process saw when it played one replay, sent back to the server as one JSON line. Only facts: the
/// server decides with <see cref="Verdict"/>.
/// </summary>
public sealed record PlayOutcome
{
    /// <summary>Null when it played; else <see cref="Problems"/> names why not.</summary>
    public string? Problem { get; init; }
    public string? Reason { get; init; }
    public int Frames { get; init; }
    public int RecordedFrames { get; init; }
    public bool PlayedToEnd { get; init; }
    public string StateHash { get; init; } = "";
    public string RecordedHash { get; init; } = "";
    /// <summary>True when a run ended on the frames the replay keeps, with the distance it keeps.</summary>
    public bool RunFound { get; init; }
    public double Distance { get; init; }
    /// <summary>The daily track's day (YYYY-MM-DD) when the kept run was a daily run.</summary>
    public string? DailyDay { get; init; }
}
