namespace WagtailRun.Runtime;

/// <summary>What a routine yields to wait. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>A wait from the pool of the world whose routine is asking (made fresh outside a routine step).</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        var w = RoutineScheduler.Stepping?.TakeWait() ?? new WaitSeconds();
        w.Seconds = seconds;
        return w;
    }
}
