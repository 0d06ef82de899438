namespace WagtailRun.Runtime;

/// <summary>Steps every running routine once a frame, after Update.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    internal void Add(Routine r) => _running.Add(r);

    internal void StepNow(Routine r)
    {
        r.LastStepFrame = _world.Time.FrameCount;
        try { r.Step(_world.Time, false); }
        catch (Exception e) { r.Stop(); _world.Report(e); }
    }

    internal void Tick()
    {
        long frame = _world.Time.FrameCount;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.Finished || r.LastStepFrame == frame) continue;
            // routines of an inactive object wait where they are
            if (!r.Owner.gameObject.activeInHierarchy || r.Owner.Destroyed) continue;
            r.LastStepFrame = frame;
            try { r.Step(_world.Time, true); }
            catch (Exception e) { r.Stop(); _world.Report(e); }
        }
        _running.RemoveAll(static r => r.Finished);
    }
}
