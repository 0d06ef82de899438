using System.Collections;

namespace WagtailRun.Runtime;

/// <summary>A running timed routine: an iterator stepped once per frame, or after a wait.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private float _waitLeft;
    internal long LastStepFrame = -1;

    // in the scheduler's list: a finished routine leaves it at the scheduler's next sweep
    internal bool Scheduled;

    internal Routine(string name, IEnumerator body, Behaviour owner)
    {
        Name = name;
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>Makes a finished routine, out of the scheduler's list, a fresh start of <paramref name="body"/>.</summary>
    internal void Restart(IEnumerator body)
    {
        _stack.Clear();
        _stack.Push(body);
        _waitLeft = 0;
        LastStepFrame = -1;
        Finished = false;
    }

    public string Name { get; }
    public Behaviour Owner { get; }
    public bool Finished { get; private set; }

    public void Stop()
    {
        if (Finished) return;
        Finished = true;
        _stack.Clear();
        Owner.Routines.Remove(this);
    }

    /// <summary>Advances the routine by one frame; returns false once it has ended.</summary>
    internal bool Step(GameTime time, bool countWait, RoutineScheduler scheduler)
    {
        if (Finished) return false;
        if (_waitLeft > 0 && countWait)
        {
            _waitLeft -= time.DeltaTime;
            if (_waitLeft > 1e-5f) return true;
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // stopped from inside its own body: Stop has already emptied the stack
                if (Finished) return false;
                _stack.Pop();
                continue;
            }
            if (Finished) return false;
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitSeconds w:
                    _waitLeft = w.Seconds;
                    scheduler.ReturnWait(w);
                    if (_waitLeft <= 0) _waitLeft = 0;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        Finished = true;
        Owner.Routines.Remove(this);
        return false;
    }
}
