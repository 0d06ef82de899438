namespace WagtailRun.Runtime;

/// <summary>What a routine yields to wait. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>
    /// A wait from the pool of <paramref name="world"/>, the world whose routine yields it: its scheduler takes it
    /// back as soon as it reads it, so waiting allocates nothing once the pool has grown.
    /// </summary>
    public static WaitSeconds Seconds(World world, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var w = world.Routines.TakeWait();
        w.Seconds = seconds;
        return w;
    }
}
