namespace WagtailRun.Game.Replay;

public enum ReplayProblem
{
    None,
    /// <summary>Not a replay, cut short, or changed since it was written.</summary>
    Damaged,
    /// <summary>Written by another build of the game: it would not play the same.</summary>
    OtherVersion,
}
