namespace WagtailRun.Runtime.Tweening;

/// <summary>
/// One pooled animation: timing, loops and callbacks. Game code holds a <see cref="Tween"/> handle to it, whose
/// version check turns every call on a tween that has gone back to the pool into a no-op.
/// Time only moves forward; <see cref="DriveTo"/> takes the time since the tween was made, its delay included.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Fixed-step frames sum to a hair under the nominal time; this much short still counts as reached.</summary>
    internal const float Epsilon = 1e-5f;

    internal TweenEngine Engine = null!;
    /// <summary>Bumped each time the tween goes back to the pool; handles compare it.</summary>
    internal int Version;
    internal bool InPool;
    /// <summary>The sequence that owns and drives this tween, if any.</summary>
    internal SequenceTween? Parent;

    internal Ease Ease;
    internal float Delay;
    internal float TimeScale = 1f;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool Relative;
    internal bool Unscaled;
    internal object? Target;
    internal bool Playing = true;

    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    /// <summary>Seconds since it was made, delay included; a double so thousands of fixed steps add up exactly enough.</summary>
    internal double Time;

    private Action? _onStart;
    private Action? _onUpdate;
    /// <summary>After each update the tween takes this timeline's time scale (no callback to allocate).</summary>
    internal Timeline? ScaleSource;
    private Action? _onComplete;

    /// <summary>Length of one loop.</summary>
    internal abstract float BaseDuration { get; }

    internal float FullDuration
    {
        get
        {
            float d = BaseDuration;
            if (Loops < 0) return d > 0f ? float.PositiveInfinity : 0f;
            return d * Loops;
        }
    }

    internal float Elapsed => (float)Math.Clamp(Time - Delay, 0.0, FullDuration);

    /// <summary>Neither killed nor finished, and neither is the sequence that owns it.</summary>
    internal bool IsAlive => !Killed && !Completed && (Parent == null || Parent.IsAlive);

    internal bool IsPlaying => IsAlive && (Parent == null ? Playing : Parent.IsPlaying);

    /// <summary>A callback has stopped this tween (or its sequence): whatever was running must not go on.</summary>
    internal bool Halted => Killed || Completed || (Parent != null && Parent.Halted);

    /// <summary>Reads the start values; runs once, when the delay is over.</summary>
    protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="elapsed"/> seconds past the delay.</summary>
    protected abstract void Evaluate(double elapsed, bool atEnd, bool callbacks);

    internal void AddOnStart(Action callback) => _onStart += callback;
    internal void AddOnUpdate(Action callback) => _onUpdate += callback;
    internal void AddOnComplete(Action callback) => _onComplete += callback;

    internal void SetDelay(float delay)
    {
        RefuseTimingChangeInSequence();
        if (!Started) Delay = Math.Max(0f, delay);
    }

    internal virtual void SetLoops(int loops, LoopType loopType)
    {
        RefuseTimingChangeInSequence();
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    private void RefuseTimingChangeInSequence()
    {
        // the sequence placed its entries by this tween's length when it was added
        if (Parent != null) throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence");
    }

    internal void DriveTo(double time, bool callbacks)
    {
        if (Killed || Completed) return;
        Time = time;
        if (!Started)
        {
            if (time < Delay - Epsilon) return;
            Started = true;
            Startup();
            if (callbacks)
            {
                Fire(_onStart);
                if (Halted) return;
            }
        }
        double full = FullDuration;
        double elapsed = Math.Max(0.0, time - Delay);
        bool done = elapsed >= full - Epsilon;
        if (done) elapsed = full;
        Evaluate(elapsed, done, callbacks);
        if (Halted) return;
        // marked before the callbacks, so a Complete() from inside them finds nothing left to do
        if (done) Completed = true;
        if (callbacks)
        {
            if (ScaleSource != null) TimeScale = ScaleSource.timeScale;
            Fire(_onUpdate);
        }
        if (done && callbacks && !Killed && (Parent == null || !Parent.Halted)) Fire(_onComplete);
    }

    /// <summary>Jumps to the end and fires OnComplete once; with callbacks, everything still due on the way fires too.</summary>
    internal void Complete(bool withCallbacks)
    {
        if (Killed || Completed || Parent != null) return;
        // an endless tween ends with the loop it is in
        if (Loops < 0) Loops = BaseDuration > 0f ? (int)(Elapsed / BaseDuration) + 1 : 1;
        DriveTo((double)Delay + FullDuration, withCallbacks);
        if (!withCallbacks && Completed && !Killed) Fire(_onComplete);
    }

    internal void Kill(bool complete)
    {
        if (Killed || Parent != null) return;
        if (complete) Complete(false);
        Killed = true;
    }

    /// <summary>Back to the start of the first loop, inside a sequence that loops.</summary>
    internal virtual void Rewind()
    {
        if (Started) Evaluate(0f, false, false);
        Completed = false;
        Time = 0.0;
    }

    /// <summary>Drops every reference and setting before the tween goes back to the pool.</summary>
    internal virtual void Clear()
    {
        Parent = null;
        Ease = default;
        Delay = 0f;
        TimeScale = 1f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Relative = false;
        Unscaled = false;
        Target = null;
        Playing = true;
        Started = false;
        Completed = false;
        Killed = false;
        Time = 0.0;
        _onStart = null;
        _onUpdate = null;
        _onComplete = null;
        ScaleSource = null;
    }

    protected void Fire(Action? callback)
    {
        if (callback == null) return;
        // a faulty callback is reported; the tween goes on
        try { callback(); }
        catch (Exception e) { Engine.Report(e); }
    }
}
