namespace WagtailRun.Runtime.Tweening;

/// <summary>
/// What game code holds of a sequence: a timeline of tweens and callbacks that plays as one tween. Like
/// <see cref="Tween"/>, a handle to a sequence that has finished and gone back to the pool does nothing.
/// Build it right away (before it starts); the tweens put on it are owned by it and go with it. Times are seconds
/// from the sequence's start, after its own delay; a tween's own delay counts inside the sequence.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceTween? _sequence;
    private readonly int _version;

    internal Sequence(SequenceTween sequence)
    {
        _sequence = sequence;
        _version = sequence.Version;
    }

    private SequenceTween? Live => _sequence != null && _sequence.Version == _version && !_sequence.InPool ? _sequence : null;

    private SequenceTween Building => Live ?? throw new InvalidOperationException("The sequence has finished or was never made");

    public static implicit operator Tween(Sequence s) => new(s._sequence, s._version);

    public bool IsActive => Handle.IsActive;
    public bool IsPlaying => Handle.IsPlaying;
    public bool IsComplete => Handle.IsComplete;
    public float Elapsed => Handle.Elapsed;
    /// <summary>All loops, without the delay.</summary>
    public float Duration => Handle.Duration;

    public float TimeScale
    {
        get => Handle.TimeScale;
        set { var h = Handle; h.TimeScale = value; }
    }

    private Tween Handle => this;

    /// <summary>Places the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Building.Append(Free(tween));
        return this;
    }

    /// <summary>Places the tween at the same time as the one appended or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        Building.Join(Free(tween));
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        Building.Insert(atTime, Free(tween));
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        Building.AppendInterval(interval);
        return this;
    }

    /// <summary>Moves everything already placed later by <paramref name="interval"/>.</summary>
    public Sequence PrependInterval(float interval)
    {
        Building.PrependInterval(interval);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Building.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        Building.InsertCallback(atTime, callback);
        return this;
    }

    public Sequence SetDelay(float delay)
    {
        Handle.SetDelay(delay);
        return this;
    }

    /// <summary>Restart loops only; −1 loops for ever.</summary>
    public Sequence SetLoops(int loops)
    {
        Handle.SetLoops(loops, LoopType.Restart);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        Handle.SetTarget(target);
        return this;
    }

    public Sequence SetUpdate(bool unscaled)
    {
        Handle.SetUpdate(unscaled);
        return this;
    }

    public Sequence SetTimeScale(float timeScale)
    {
        Handle.SetTimeScale(timeScale);
        return this;
    }

    public Sequence OnStart(Action callback)
    {
        Handle.OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action callback)
    {
        Handle.OnUpdate(callback);
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        Handle.OnComplete(callback);
        return this;
    }

    /// <summary>Stops it where it stands; the tweens on it stop too.</summary>
    public void Kill(bool complete = false) => Handle.Kill(complete);

    /// <summary>
    /// Brings every tween on it to its end state and fires the sequence's OnComplete once; the inner tweens' callbacks
    /// and the appended callbacks not reached yet fire only with <paramref name="withCallbacks"/>.
    /// </summary>
    public void Complete(bool withCallbacks = false) => Handle.Complete(withCallbacks);

    public void Pause() => Handle.Pause();

    public void Play() => Handle.Play();

    private static TweenCore Free(Tween tween) =>
        tween.Live ?? throw new ArgumentException("The tween has finished or was never made", nameof(tween));
}
