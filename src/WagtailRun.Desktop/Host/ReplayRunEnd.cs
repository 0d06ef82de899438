using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>A run seen to end while a replay played: its frames and distance, and the daily track's day when it was a daily run.</summary>
public readonly record struct ReplayRunEnd(ReplayRun Run, DateOnly? DailyDay)
{
    /// <summary>True when this is the run the replay says it keeps, to the frame and the metre.</summary>
    public bool Is(ReplayRun claimed) =>
        Run.StartFrame == claimed.StartFrame && Run.EndFrame == claimed.EndFrame && Run.Distance.Equals(claimed.Distance);
}
