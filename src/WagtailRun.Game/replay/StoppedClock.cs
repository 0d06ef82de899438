namespace WagtailRun.Game.Replay;

/// <summary>A wall clock that always says the moment a recorded session started, so its replay sees the same day.</summary>
public sealed class StoppedClock : TimeProvider
{
    private readonly DateTimeOffset _at;

    public StoppedClock(DateTimeOffset at) => _at = at;

    public override DateTimeOffset GetUtcNow() => _at;
}
