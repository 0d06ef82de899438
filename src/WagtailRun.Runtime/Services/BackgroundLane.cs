using System.Runtime.ExceptionServices;

namespace WagtailRun.Runtime.Services;

/// <summary>
/// Work that must not hold up a frame (file writes, encryption), run off the main thread one job at a time
/// in the order asked. Each job's result is handed to its delivery through the <see cref="CallbackQueue"/>,
/// on the main thread in a later frame, like every service result. A job asked for under a key replaces a
/// job of the same key that has not started yet, so a burst of saves costs one write; every delivery of the
/// replaced job then receives the newer result. A job asked for without a delivery posts nothing (unless it
/// throws), so a lane that keeps writing while the world's frames are held adds nothing to the queue.
/// A <see cref="LaneJob"/> its owner keeps is asked for without allocating anything; it is never replaced.
/// </summary>
public sealed class BackgroundLane
{
    private readonly CallbackQueue _results;
    private readonly object _gate = new();
    // a job kept by its owner (Kept) or one made for a delegate (Made); a queue of values, so asking makes no node
    private readonly Queue<(Job? Made, LaneJob? Kept)> _queued = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly Drainer _drainer;
    private bool _running;

    public BackgroundLane(CallbackQueue results)
    {
        _results = results;
        _drainer = new Drainer(this);
    }

    /// <summary>True when no job is waiting or running (deliveries may still be on their way).</summary>
    public bool IsIdle => _idle.IsSet;

    public void Run<T>(Func<T> work, Action<T> deliver) =>
        Enqueue(null, work, deliver ?? throw new ArgumentNullException(nameof(deliver)));

    /// <summary>As <see cref="Run{T}(Func{T}, Action{T})"/>, replacing a job under <paramref name="key"/> that has not started.</summary>
    public void Run<T>(object key, Func<T> work, Action<T> deliver) =>
        Enqueue(key, work, deliver ?? throw new ArgumentNullException(nameof(deliver)));

    /// <summary>
    /// As <see cref="Run{T}(object, Func{T}, Action{T})"/> with nothing to deliver: the queue hears of the job only
    /// if it throws. A caller that joins it later with a delivery gets the result as usual.
    /// </summary>
    public void Run<T>(object key, Func<T> work) => Enqueue(key, work, null);

    /// <summary>
    /// Runs <paramref name="work"/> in its turn like any job, posting nothing: the caller takes the result from the
    /// task, typically in a frame fixed in advance, waiting only if the lane has not got there by then.
    /// </summary>
    public Task<T> RunAhead<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue<bool>(null, () =>
        {
            try { result.SetResult(work()); }
            catch (Exception e) { result.SetException(e); }
            return true;
        }, null);
        return result.Task;
    }

    /// <summary>Runs a kept job in its turn (see <see cref="LaneJob"/>); asking for it allocates nothing.</summary>
    public void Run(LaneJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_gate)
        {
            if (job.OnItsWay) throw new InvalidOperationException("the job is still on its way");
            job.OnItsWay = true;
            Add((null, job));
            if (!StartDraining()) return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_drainer, preferLocal: false);
    }

    /// <summary>Blocks until every job asked for so far has run; false when <paramref name="limit"/> passed first.</summary>
    public bool WaitIdle(TimeSpan limit) => _idle.Wait(limit);

    private void Enqueue<T>(object? key, Func<T> work, Action<T>? deliver)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            if (key is not null)
            {
                foreach (var (made, _) in _queued)
                {
                    if (made is Job<T> waiting && Equals(waiting.Key, key))
                    {
                        waiting.Work = work;
                        if (deliver is not null) waiting.Deliveries.Add(deliver);
                        return;
                    }
                }
            }

            var job = new Job<T>(key, work);
            if (deliver is not null) job.Deliveries.Add(deliver);
            Add((job, null));
            if (!StartDraining()) return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_drainer, preferLocal: false);
    }

    // under _gate
    private void Add((Job? Made, LaneJob? Kept) job)
    {
        _queued.Enqueue(job);
        _results.BeginOutstanding();
        _idle.Reset();
    }

    // under _gate: true when the caller must start the drain
    private bool StartDraining()
    {
        if (_running) return false;
        _running = true;
        return true;
    }

    private void Drain()
    {
        while (true)
        {
            (Job? Made, LaneJob? Kept) job;
            lock (_gate)
            {
                if (!_queued.TryDequeue(out job))
                {
                    _running = false;
                    _idle.Set();
                    return;
                }
            }

            Action? delivery;
            try
            {
                delivery = job.Kept?.Execute() ?? job.Made!.Execute();
            }
            catch (Exception e)
            {
                // reported on the main thread like any failing callback
                var caught = ExceptionDispatchInfo.Capture(e);
                delivery = caught.Throw;
            }

            if (delivery is not null) _results.Post(delivery);
            _results.EndOutstanding();
        }
    }

    // one per lane: starting a drain makes nothing
    private sealed class Drainer(BackgroundLane lane) : IThreadPoolWorkItem
    {
        public void Execute() => lane.Drain();
    }

    private abstract class Job
    {
        /// <summary>Runs the work; what to post, or null when nobody waits for the result.</summary>
        public abstract Action? Execute();
    }

    private sealed class Job<T> : Job
    {
        public Job(object? key, Func<T> work)
        {
            Key = key;
            Work = work;
        }

        public object? Key { get; }
        public Func<T> Work { get; set; }
        public List<Action<T>> Deliveries { get; } = new(1);

        public override Action? Execute()
        {
            var result = Work();
            var deliveries = Deliveries;
            if (deliveries.Count == 0) return null;
            return () =>
            {
                foreach (var deliver in deliveries) deliver(result);
            };
        }
    }
}
