namespace WagtailRun.Game.Loop;

/// <summary>The time the last frame really took, as the window library measures it.</summary>
public sealed class RealTimeClock : IFrameClock
{
    private readonly Func<float> _frameTime;

    public RealTimeClock(Func<float> frameTime) => _frameTime = frameTime;

    public float NextDelta() => _frameTime();
}
