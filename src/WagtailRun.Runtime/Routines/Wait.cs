namespace WagtailRun.Runtime;

/// <summary>What a routine yields to wait. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    private static readonly Stack<WaitSeconds> Pool = new();

    public static WaitSeconds Seconds(float seconds) => Take(seconds, false);
    public static WaitSeconds RealSeconds(float seconds) => Take(seconds, true);

    private static WaitSeconds Take(float seconds, bool realtime)
    {
        var w = Pool.Count > 0 ? Pool.Pop() : new WaitSeconds();
        w.Seconds = seconds;
        w.Realtime = realtime;
        return w;
    }

    internal static void Return(WaitSeconds w) => Pool.Push(w);
}
