/*
 * Plays tweens and callbacks from one timeline, itself a tween that can sit inside another
 * sequence. While it is built, Insert and InsertCallback place entries in time order and stretch
 * _duration; once it has started, RefuseEdit throws on such changes. Evaluate turns elapsed time
 * into a loop number and a time within that loop, plays out loops that were passed, and lets
 * DriveChildren bring each due entry up to that time. RewindChildren readies the entries for
 * another loop, and Clear hands the child tweens back to the engine.
 */
namespace WagtailRun.Runtime.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. It owns the tweens placed on it: it drives them, and they go back to the
/// pool with it. Entries are kept in time order (ties in the order added), which is the order they run in a frame.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<SequenceEntry> _entries = new();
    /// <summary>
    /// Length of one loop and the place where Append puts the next tween; no entry lies past it.
    /// </summary>
    private float _duration;
    /// <summary>
    /// Start of the tween placed last. Callbacks and appended intervals leave it alone, so a Join
    /// after them still pairs with that tween.
    /// </summary>
    private float _lastPlaced;
    /// <summary>
    /// Loops already played to their end and rewound.
    /// </summary>
    private int _loop;
    /// <summary>
    /// Evaluate calls in progress; a count rather than a flag, so a nested call that ends does not
    /// reopen the sequence for edits.
    /// </summary>
    private int _driving;

    internal override float BaseDuration => _duration;

    internal void Append(TweenCore t) => Insert(_duration, t);

    internal void Join(TweenCore t) => Insert(_lastPlaced, t);

    internal void Insert(float at, TweenCore t)
    {
        RefuseEdit();
        // Adopt throws before anything is placed, so a refused tween leaves the timeline as it
        // was.
        Adopt(t);
        at = Math.Max(0f, at);
        Place(new SequenceEntry { Position = at, Child = t });
        _lastPlaced = at;
        // A tween at 1 s with 0.5 s delay and two loops of 1 s ends at 3.5 s; a shorter one placed
        // earlier never shrinks the length.
        _duration = Math.Max(_duration, at + t.Delay + t.FullDuration);
    }

    internal void AppendInterval(float interval)
    {
        RefuseEdit();
        _duration += Math.Max(0f, interval);
    }

    internal void PrependInterval(float interval)
    {
        RefuseEdit();
        interval = Math.Max(0f, interval);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Position += interval;
            _entries[i] = e;
        }
        _lastPlaced += interval;
        _duration += interval;
    }

    internal void InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RefuseEdit();
        at = Math.Max(0f, at);
        Place(new SequenceEntry { Position = at, Callback = callback });
        _duration = Math.Max(_duration, at);
    }

    internal void AppendCallback(Action callback) => InsertCallback(_duration, callback);

    internal override void SetLoops(int loops, LoopType loopType)
    {
        // children keep state (callbacks fired, start values) that only replays forwards
        if (loopType == LoopType.Yoyo) throw new NotSupportedException("A sequence loops by restarting only");
        base.SetLoops(loops, loopType);
    }

    protected override void Startup() { }

    protected override void Evaluate(double elapsed, bool atEnd, bool callbacks)
    {
        _driving++;
        try
        {
            float d = _duration;
            if (d <= 0f)
            {
                // With no length there is nothing to divide by, and all entries sit at 0, so one
                // pass at time 0 reaches them.
                DriveChildren(0.0, callbacks);
                return;
            }
            int loop;
            double local;
            if (atEnd)
            {
                // Three loops end in loop 2 at its full length; the last loop is not rewound, so
                // the end state stays.
                loop = Math.Max(Loops, 1) - 1;
                local = d;
            }
            else
            {
                // With a length of 2 s, 5 s elapsed means loop 2 at 1 s; loops 0 and 1 are first
                // played out below, so a long frame skips no callback.
                loop = (int)(elapsed / d);
                local = elapsed - loop * d;
            }
            while (_loop < loop)
            {
                DriveChildren(d, callbacks);
                // A callback may have halted the sequence; leaving before the rewind keeps the
                // object where it stands.
                if (Halted) return;
                RewindChildren();
                _loop++;
            }
            DriveChildren(local, callbacks);
        }
        finally
        {
            _driving--;
        }
    }

    internal override void Rewind()
    {
        RewindChildren();
        // Without this, a sequence nested in a looping one would not play its own earlier loops
        // again.
        _loop = 0;
        Completed = false;
        Time = 0.0;
    }

    internal override void Clear()
    {
        foreach (var e in _entries)
            if (e.Child != null) Engine.Recycle(e.Child);
        _entries.Clear();
        _duration = 0f;
        _lastPlaced = 0f;
        _loop = 0;
        _driving = 0;
        base.Clear();
    }

    private void DriveChildren(double time, bool callbacks)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // Entries are in time order, so the first one not yet due ends the pass; Epsilon
            // allows for rounding.
            if (time < e.Position - Epsilon) break;
            if (e.Child != null)
            {
                if (!e.Child.Completed) e.Child.DriveTo(time - e.Position, callbacks);
            }
            else if (!e.Fired)
            {
                // Marked and stored back (the entry is a struct copy) before the call, so a
                // callback that drives the sequence again cannot fire it twice. Without callbacks
                // it still counts as passed.
                e.Fired = true;
                _entries[i] = e;
                if (callbacks) Fire(e.Callback);
            }
            if (Halted) return;
        }
    }

    private void RewindChildren()
    {
        // latest first, so where several entries write the same value the earliest start wins
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Child != null) e.Child.Rewind();
            else
            {
                e.Fired = false;
                _entries[i] = e;
            }
        }
    }

    private void Place(SequenceEntry entry)
    {
        // Stepping back only over later entries puts equal times after those present: 1 placed
        // into 0, 1, 1, 2 goes to index 3.
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Position > entry.Position) i--;
        _entries.Insert(i, entry);
    }

    private void RefuseEdit()
    {
        if (!IsAlive) throw new InvalidOperationException("The sequence has been killed or has completed");
        if (Started || _driving > 0) throw new InvalidOperationException("A sequence is built before it starts");
    }

    private void Adopt(TweenCore t)
    {
        if (t.Engine != Engine) throw new ArgumentException("The tween belongs to another world", nameof(t));
        if (!t.IsAlive || t.Parent != null) throw new ArgumentException("The tween is not free to add: killed, complete or in a sequence already", nameof(t));
        if (t.Started || t.Time > 0.0) throw new ArgumentException("The tween is already playing", nameof(t));
        // Endless loops would give the sequence an infinite length, and nothing could follow.
        if (t.Loops < 0) throw new ArgumentException("A tween with endless loops cannot go into a sequence", nameof(t));
        // Walks up through the parents, so an outer sequence cannot be put inside one that it
        // holds.
        for (TweenCore? s = this; s != null; s = s.Parent)
            if (s == t) throw new ArgumentException("A sequence cannot contain itself", nameof(t));
        t.Parent = this;
    }
}
