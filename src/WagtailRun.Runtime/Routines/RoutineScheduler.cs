/*
 * Advances routines in list order and recycles their wait objects. Tick skips those finished,
 * already stepped this frame or with an inactive or destroyed owner, then sweeps out the finished.
 * Routine.Step copies a wait's seconds before handing it back, so it can be reused at once.
 */
namespace WagtailRun.Runtime;

/// <summary>Steps every running routine once a frame, after Update. Keeps its world's pool of waits.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    private readonly Stack<WaitSeconds> _waits = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>Waits parked for reuse.</summary>
    public int PooledWaits => _waits.Count;

    internal WaitSeconds TakeWait() => _waits.Count > 0 ? _waits.Pop() : new WaitSeconds();

    internal void ReturnWait(WaitSeconds w) => _waits.Push(w);

    internal void Add(Routine r)
    {
        r.Scheduled = true;
        _running.Add(r);
    }

    /// <summary>
    /// Leaves any pending wait uncounted; the frame stamp keeps Tick from stepping it again this
    /// frame.
    /// </summary>
    internal void StepNow(Routine r)
    {
        r.LastStepFrame = _world.Time.FrameCount;
        Step(r, false);
    }

    internal void Tick()
    {
        long frame = _world.Time.FrameCount;
        // Routines added during the pass lie beyond n and wait for the next Tick.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.Finished || r.LastStepFrame == frame) continue;
            // routines of an inactive object wait where they are
            if (!r.Owner.gameObject.activeInHierarchy || r.Owner.Destroyed) continue;
            r.LastStepFrame = frame;
            Step(r, true);
        }
        // Removing only after the loop keeps its indexes valid when routines stop one another.
        _running.RemoveAll(static r =>
        {
            if (!r.Finished) return false;
            r.Scheduled = false;
            return true;
        });
    }

    private void Step(Routine r, bool countWait)
    {
        try { r.Step(_world.Time, countWait, this); }
        catch (Exception e) { r.Stop(); _world.Report(e); }
    }
}
