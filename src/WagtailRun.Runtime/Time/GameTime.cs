namespace WagtailRun.Runtime;

/// <summary>
/// Frame clock of a world. The host passes the raw frame delta in; nothing here reads wall time. A held frame (a
/// paused run) leaves the run's clocks where they were: no scaled time passes, the frame is not counted, and only
/// <see cref="UnscaledDeltaTime"/> says how long the frame took, for a screen that moves over the pause.
/// </summary>
public sealed class GameTime
{
    public const float MaxDelta = 0.1f;

    /// <summary>Scaled frame time in seconds.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Frame time before the time scale, clamped.</summary>
    public float UnscaledDeltaTime { get; private set; }
    // kept in double so long sessions of 1/60 s steps do not drift
    private double _time, _realtime;

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)_time;
    /// <summary>Unscaled seconds since the world started.</summary>
    public float RealtimeSinceStartup => (float)_realtime;
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

    internal void Advance(float rawDelta)
    {
        float d = Clamp(rawDelta);
        UnscaledDeltaTime = d;
        DeltaTime = d * TimeScale;
        _time += (double)d * TimeScale;
        _realtime += d;
        FrameCount++;
    }

    internal void Hold(float rawDelta)
    {
        UnscaledDeltaTime = Clamp(rawDelta);
        DeltaTime = 0;
    }

    private static float Clamp(float rawDelta) => rawDelta < 0 ? 0 : rawDelta > MaxDelta ? MaxDelta : rawDelta;
}
