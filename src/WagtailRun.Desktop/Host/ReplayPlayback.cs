using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>What playing a replay headless showed: the report, whether it played to its end, and the runs that ended in it.</summary>
public sealed record ReplayPlayback(HeadlessReport Report, bool PlayedToEnd, IReadOnlyList<ReplayRunEnd> RunsEnded)
{
    public int Frames => Report.Frames;
    public ulong StateHash => Report.StateHash;

    /// <summary>The replay's kept run as the game played it, or null when no run ended on its frames with its distance.</summary>
    public ReplayRunEnd? Kept(Replay replay)
    {
        if (replay.Run is not { } claimed) return null;
        foreach (var ended in RunsEnded)
            if (ended.Is(claimed)) return ended;
        return null;
    }
}
