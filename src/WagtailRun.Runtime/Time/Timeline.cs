namespace WagtailRun.Runtime;

/// <summary>A time scale for one object, under a global clock.</summary>
public sealed class Timeline : Component
{
    public string GlobalClockKey { get; set; } = "Root";
    public float LocalTimeScale { get; set; } = 1f;

    /// <summary>Own scale times its global clock's.</summary>
    public float timeScale
    {
        get
        {
            var clock = Timekeeper.Of(World).Clock(GlobalClockKey);
            return LocalTimeScale * (clock?.LocalTimeScale ?? 1f);
        }
    }

    /// <summary>The frame time scaled by this timeline.</summary>
    public float deltaTime => World.Time.DeltaTime * timeScale;
}
