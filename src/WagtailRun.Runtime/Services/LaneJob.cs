namespace WagtailRun.Runtime.Services;

/// <summary>
/// A job its owner keeps and hands to a <see cref="BackgroundLane"/> again, so that asking for it makes nothing on the
/// asking thread: <see cref="Work"/> runs on the lane in its turn, then <see cref="Done"/> runs on the main thread in a
/// later frame, through the callback queue, like any job's delivery. A job is asked for again only after its
/// <see cref="Done"/> has begun (the lane refuses one still on its way). When <see cref="Work"/> throws, the exception
/// is reported on the main thread instead and <see cref="Done"/> does not run.
/// </summary>
public abstract class LaneJob
{
    private readonly Action _done;
    // set by the lane when asked for, cleared just before Done; a job is on one lane at a time
    internal bool OnItsWay;

    protected LaneJob() => _done = RunDone;

    /// <summary>On the lane: the work itself, touching only what the owner gave the job for it.</summary>
    protected abstract void Work();

    /// <summary>On the main thread, in a frame after the work: hands the result on; the job may be reused from here.</summary>
    protected abstract void Done();

    /// <summary>Runs the work; the delivery to post.</summary>
    internal Action Execute()
    {
        Work();
        return _done;
    }

    private void RunDone()
    {
        OnItsWay = false;
        Done();
    }
}
