namespace WagtailRun.Game.Replay;

/// <summary>
/// A wall clock that always says the moment a recorded session started, so its replay sees the same day. Two
/// clocks stopped at the same moment are equal: the replays that hold them are the same recording.
/// </summary>
public sealed class StoppedClock : TimeProvider, IEquatable<StoppedClock>
{
    private readonly DateTimeOffset _at;

    public StoppedClock(DateTimeOffset at) => _at = at;

    public override DateTimeOffset GetUtcNow() => _at;

    public bool Equals(StoppedClock? other) => other is not null && _at.Equals(other._at);

    public override bool Equals(object? obj) => Equals(obj as StoppedClock);

    public override int GetHashCode() => _at.GetHashCode();
}
