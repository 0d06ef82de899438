namespace WagtailRun.Runtime;

/// <summary>A named clock whose time scale multiplies every timeline that follows it.</summary>
public sealed class GlobalClock
{
    public GlobalClock(string key) => Key = key;

    public string Key { get; }
    public float LocalTimeScale { get; set; } = 1f;
    public bool IsDestroyed { get; internal set; }

    public TimeState State => TimeStateOf.Scale(LocalTimeScale);
}
