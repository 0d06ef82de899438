namespace WagtailRun.Runtime.Services;

/// <summary>
/// Results of outside services wait here and are delivered on the main thread in a later frame,
/// never inside the call that asked, as a real service's would be. Safe to post from other threads.
/// </summary>
public sealed class CallbackQueue : IWorldSystem
{
    private readonly object _gate = new();
    private readonly List<(long DueFrame, Action Action)> _pending = new();
    private readonly List<Action> _due = new();
    private long _frame;
    // jobs of a background lane that will post a result once they finish; changed under _idle, which is pulsed at zero
    private int _outstanding;
    private readonly object _idle = new();

    public static CallbackQueue Of(World world) => world.Services;

    internal CallbackQueue() { }

    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    /// <summary>Background jobs still running whose results will be posted here.</summary>
    public int OutstandingCount => Volatile.Read(ref _outstanding);

    /// <summary>A background job has started that will post its result here; <see cref="Drain"/> waits for it.</summary>
    public void BeginOutstanding()
    {
        lock (_idle) _outstanding++;
    }

    /// <summary>The job of a <see cref="BeginOutstanding"/> has posted its result.</summary>
    public void EndOutstanding()
    {
        lock (_idle)
        {
            if (--_outstanding == 0) Monitor.PulseAll(_idle);
        }
    }

    /// <summary>
    /// Blocks until every background job has posted its result (not delivered: that is the next frame's).
    /// For a host or a test that steps faster than the disk and wants each frame to see it caught up.
    /// </summary>
    public bool WaitForOutstanding(TimeSpan limit)
    {
        // a blocking wait, not a spin: spinning waiters on a loaded machine take the cores the lanes need to finish
        var clock = System.Diagnostics.Stopwatch.StartNew();
        lock (_idle)
        {
            while (_outstanding > 0)
            {
                var left = limit - clock.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_idle, left);
            }
        }

        return true;
    }

    /// <summary>Runs <paramref name="action"/> at the start of a later frame (at least one frame later).</summary>
    public void Post(Action action, int framesLater = 1)
    {
        lock (_gate) _pending.Add((_frame + Math.Max(1, framesLater), action));
    }

    /// <summary>
    /// Delivers everything waiting, and what that posts in turn, without waiting for frames, until the
    /// queue is empty or <paramref name="limit"/> has passed. For the end of the program, when no more
    /// frames will run: a save made on quitting still reaches its service. Background jobs still running
    /// are waited for. True when the queue emptied.
    /// </summary>
    public bool Drain(World world, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (PendingCount > 0 || OutstandingCount > 0)
        {
            if (clock.Elapsed >= limit) return false;
            if (PendingCount == 0)
            {
                // a background write is still on its way; its result will be posted here
                Thread.Sleep(1);
                continue;
            }
            Tick(world);
        }

        return true;
    }

    public void Tick(World world)
    {
        lock (_gate)
        {
            _frame++;
            if (_pending.Count == 0) return;
            int kept = 0;
            for (int i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.DueFrame <= _frame) _due.Add(p.Action);
                else _pending[kept++] = p;
            }
            _pending.RemoveRange(kept, _pending.Count - kept);
        }
        // callbacks may post more; those wait for a later frame
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i](); }
            catch (Exception e) { world.Report(e); }
        }
        _due.Clear();
    }
}
