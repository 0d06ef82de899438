using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>
/// What game code holds of a tween. Tweens are pooled; the handle remembers the version it was made for, so once its
/// tween has finished and gone back to the pool every call here does nothing and every query answers "not running"
/// — a stale handle can never touch the tween that reuses the object. <c>default</c> stands for "no tween".
/// Settings are meant to be made as the tween is created; delay, loops and relative take effect only before it starts.
/// A tween inside a sequence is driven by it: kill, complete, pause and time scale go to the sequence.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _tween;
    private readonly int _version;

    internal Tween(TweenCore tween) : this(tween, tween.Version) { }

    internal Tween(TweenCore? tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    internal TweenCore? Live => _tween != null && _tween.Version == _version && !_tween.InPool ? _tween : null;

    /// <summary>Neither killed nor finished (a tween waiting out its delay is active).</summary>
    public bool IsActive => Live is { } t && t.IsAlive;
    public bool IsPlaying => Live is { } t && t.IsPlaying;
    /// <summary>Reached its end; answers false once the tween has gone back to the pool (after the frame it finished in).</summary>
    public bool IsComplete => Live is { } t && t.Completed;
    /// <summary>Seconds played past the delay, all loops together.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;
    /// <summary>All loops, without the delay; infinite for endless loops.</summary>
    public float Duration => Live?.FullDuration ?? 0f;
    public float Delay => Live?.Delay ?? 0f;
    public int Loops => Live?.Loops ?? 0;
    public Ease Ease => Live?.Ease ?? TweenSettings.StandardEase;
    public object? Target => Live?.Target;

    /// <summary>Multiplies the frame time for this tween; 0 freezes it, negative counts as 0.</summary>
    public float TimeScale
    {
        get => Live?.TimeScale ?? 1f;
        set { if (Live is { } t) t.TimeScale = value; }
    }

    public Tween SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; the start values are read when it is over.</summary>
    public Tween SetDelay(float delay)
    {
        Live?.SetDelay(delay);
        return this;
    }

    /// <summary>The end value is an offset from the start value (for rotations: Euler angles added).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } t) t.Relative = relative;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; −1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Live?.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>The object the tween works on, for <see cref="TweenEngine.Kill(object, bool)"/>; a transform tween's is its transform.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } t) t.Target = target;
        return this;
    }

    /// <summary>Runs on frame time before the world's time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } t) t.Unscaled = unscaled;
        return this;
    }

    /// <summary>After each of its updates the tween takes the timeline's time scale, from the next update on.</summary>
    public Tween FollowTimeScale(Timeline timeline)
    {
        if (Live is { } t) t.ScaleSource = timeline;
        return this;
    }

    public Tween SetTimeScale(float timeScale)
    {
        TimeScale = timeScale;
        return this;
    }

    /// <summary>
    /// Path tweens only: turn the object along the path, its <paramref name="forwardAxis"/> (default +z) towards the
    /// point <paramref name="lookAhead"/> of the path's length further on.
    /// </summary>
    public Tween SetLookAt(float lookAhead, Vector3? forwardAxis = null, Vector3? up = null)
    {
        var t = Live;
        if (t == null) return this;
        if (t is not PathTween path) throw new InvalidOperationException("SetLookAt is for path tweens");
        path.SetLookAt(lookAhead, forwardAxis ?? Vector3.UnitZ, up ?? Vector3.UnitY);
        return this;
    }

    /// <summary>When the delay is over, before the first update. Callbacks add up; each runs once per event.</summary>
    public Tween OnStart(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.AddOnStart(callback);
        return this;
    }

    /// <summary>After every update that wrote a value, the last one included.</summary>
    public Tween OnUpdate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.AddOnUpdate(callback);
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.AddOnComplete(callback);
        return this;
    }

    /// <summary>Stops it where it stands, firing nothing; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>
    /// Jumps to the end and fires OnComplete once. Callbacks still due on the way (its OnStart, a sequence's inner
    /// callbacks) fire only with <paramref name="withCallbacks"/>.
    /// </summary>
    public void Complete(bool withCallbacks = false) => Live?.Complete(withCallbacks);

    public void Pause()
    {
        if (Live is { } t) t.Playing = false;
    }

    public void Play()
    {
        if (Live is { } t) t.Playing = true;
    }
}
