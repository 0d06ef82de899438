namespace WagtailRun.Game.Loop;

/// <summary>The same step every frame, whatever the wall clock says: headless runs, captures, benchmarks, tests.</summary>
public sealed class FixedStepClock : IFrameClock
{
    public const float Sixtieth = 1f / 60f;

    public FixedStepClock(float step = Sixtieth) => Step = step;

    public float Step { get; set; }

    public float NextDelta() => Step;
}
