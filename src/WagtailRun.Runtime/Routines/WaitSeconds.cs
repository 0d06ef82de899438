namespace WagtailRun.Runtime;

/// <summary>A wait for scaled seconds. Handed out by <see cref="Wait.Seconds"/> from its world's pool and returned as soon as the scheduler reads it.</summary>
public sealed class WaitSeconds
{
    public float Seconds { get; internal set; }
}
