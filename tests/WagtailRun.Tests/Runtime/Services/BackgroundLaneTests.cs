/*
 * Runs jobs on a background lane and checks when their results reach the caller. The lane works
 * through jobs one at a time on another thread and posts results to the world's callback queue,
 * which delivers them when it is ticked. WaitIdle and WaitForOutstanding wait for the work without
 * delivering, while Drain also delivers and goes on until nothing is left. Tests that need jobs to
 * stay waiting first block the lane with a job that holds at a gate.
 */
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Runtime.Services;

public sealed class BackgroundLaneTests
{
    /// <summary>
    /// An upper bound for a hung lane. The waits return as soon as the work is done, so a passing
    /// run does not take this long.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly World world = new(1);
    private readonly CallbackQueue queue;
    private readonly BackgroundLane lane;

    public BackgroundLaneTests()
    {
        queue = CallbackQueue.Of(world);
        lane = new BackgroundLane(queue);
    }

    [Fact]
    public void Work_RunsOffTheCallingThread_AndItsResultArrivesOnlyWhenTheQueueTicks()
    {
        var caller = Environment.CurrentManagedThreadId;
        int? worker = null;
        var delivered = new List<int>();

        lane.Run(() => { worker = Environment.CurrentManagedThreadId; return 42; }, delivered.Add);
        Assert.True(lane.WaitIdle(Limit));

        Assert.NotEqual(caller, worker);
        // The work is finished, but its result stays in the queue until the tick below.
        Assert.Empty(delivered);
        queue.Tick(world);
        Assert.Equal([42], delivered);
    }

    /// <summary>
    /// A job object that can be run again. Work counts on the lane and Done counts during the tick;
    /// tests read both after waiting and ticking.
    /// </summary>
    private sealed class Counting : LaneJob
    {
        public int Worked, Delivered;
        protected override void Work() => Worked++;
        protected override void Done() => Delivered++;
    }

    [Fact]
    public void AKeptJob_IsAskedForAgainWithoutAllocating_AndNotWhileOnItsWay()
    {
        var job = new Counting();
        lane.Run(job);
        // The job stays on its way until a tick has delivered it, so this is refused even if the
        // lane has already done the work.
        Assert.Throws<InvalidOperationException>(() => lane.Run(job));
        Assert.True(queue.WaitForOutstanding(Limit));
        queue.Tick(world);
        Assert.Equal((1, 1), (job.Worked, job.Delivered));

        long least = long.MaxValue;
        // one clean round of five: a loaded machine may lend a round a first-time cost
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            lane.Run(job);
            // Only the asking and the tick are measured, on this thread; what the wait between
            // them allocates is left out.
            long asked = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(queue.WaitForOutstanding(Limit));
            before = GC.GetAllocatedBytesForCurrentThread();
            queue.Tick(world);
            least = Math.Min(least, asked + GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // One run before the rounds and five in them.
        Assert.Equal((6, 6), (job.Worked, job.Delivered));
    }

    [Fact]
    public void Jobs_RunOneAtATimeInTheOrderAsked()
    {
        var order = new List<int>();
        var running = 0;
        var overlapped = false;
        for (int i = 0; i < 20; i++)
        {
            // A copy for each turn, because the lambdas would otherwise share the one loop
            // variable.
            int n = i;
            lane.Run(() =>
            {
                // The count goes above 1 only if a second job starts before the first has left.
                // The sleep gives such an overlap time to show.
                overlapped |= Interlocked.Increment(ref running) > 1;
                Thread.Sleep(1);
                lock (order) order.Add(n);
                Interlocked.Decrement(ref running);
                return n;
            }, static _ => { });
        }

        Assert.True(lane.WaitIdle(Limit));
        Assert.False(overlapped);
        Assert.Equal(Enumerable.Range(0, 20), order);
    }

    [Fact]
    public void KeyedJobs_ThatHaveNotStarted_CollapseIntoTheNewest_AndEveryCallerGetsItsResult()
    {
        using var gate = new ManualResetEventSlim();
        // Holds the lane so that the keyed jobs below are still waiting when the next one arrives.
        lane.Run(() => gate.Wait(Limit), static _ => { });
        var runs = new List<string>();
        var first = new List<string>();
        var second = new List<string>();
        var third = new List<string>();
        var key = new object();

        lane.Run(key, () => { runs.Add("a"); return "a"; }, first.Add);
        lane.Run(key, () => { runs.Add("b"); return "b"; }, second.Add);
        // A job under another key in between does not stop the last keyed job from joining the
        // earlier two.
        lane.Run(new object(), () => "other", static _ => { });
        lane.Run(key, () => { runs.Add("c"); return "c"; }, third.Add);
        gate.Set();
        Assert.True(queue.Drain(world, Limit));

        // Only the newest work runs, and its result goes to all three callers.
        Assert.Equal(["c"], runs);
        Assert.Equal(["c"], first);
        Assert.Equal(["c"], second);
        Assert.Equal(["c"], third);
    }

    [Fact]
    public void Drain_WaitsForWorkStillRunning_AndDeliversWhatItPostsInTurn()
    {
        using var gate = new ManualResetEventSlim();
        var delivered = new List<string>();
        lane.Run(() => { gate.Wait(Limit); return "written"; }, r =>
        {
            delivered.Add(r);
            // an answer that asks for more, as a save's cloud upload does
            lane.Run(() => "uploaded", delivered.Add);
        });

        // Opens the gate from another thread, as this one is blocked inside Drain by then.
        var release = new Thread(() => { Thread.Sleep(50); gate.Set(); });
        release.Start();
        Assert.True(queue.Drain(world, Limit));
        release.Join();

        // The second job was asked for during a delivery, so Drain has to look again after
        // delivering and not stop at the first empty queue.
        Assert.Equal(["written", "uploaded"], delivered);
        Assert.Equal(0, queue.OutstandingCount);
    }

    [Fact]
    public void Drain_GivesUpAtItsLimit_WhileWorkStillRuns()
    {
        using var gate = new ManualResetEventSlim();
        lane.Run(() => gate.Wait(Limit), static _ => { });

        Assert.False(queue.Drain(world, TimeSpan.FromMilliseconds(30)));
        gate.Set();
        // Giving up did not drop the job: once the gate is open, a second drain completes it.
        Assert.True(queue.Drain(world, Limit));
    }

    [Fact]
    public void WorkThatThrows_IsReportedOnTheMainThread_AndTheLaneGoesOn()
    {
        var reported = new List<Exception>();
        world.OnException = reported.Add;
        var delivered = new List<int>();

        // The type argument is written out because a lambda that only throws gives nothing to
        // infer it from.
        lane.Run<int>(() => throw new InvalidOperationException("disk on fire"), delivered.Add);
        lane.Run(() => 7, delivered.Add);
        Assert.True(queue.Drain(world, Limit));

        Assert.Equal("disk on fire", Assert.Single(reported).Message);
        // The failed job's own delivery is not called; only the 7 of the next job arrives.
        Assert.Equal([7], delivered);
    }

    [Fact]
    public void JobsWithNoDelivery_PostNothing_UnlessTheyThrow_AndACallerJoiningWithADeliveryIsAnswered()
    {
        var reported = new List<Exception>();
        world.OnException = reported.Add;
        using var gate = new ManualResetEventSlim();
        lane.Run(new object(), () => gate.Wait(Limit));
        var key = new object();
        var ran = new List<string>();
        var joined = new List<string>();

        for (int i = 0; i < 100; i++) lane.Run(key, () => { ran.Add("quiet"); return "quiet"; });
        // Joins the waiting quiet jobs under the same key. Its work replaces theirs, and its
        // delivery makes the result worth posting.
        lane.Run(key, () => { ran.Add("newest"); return "newest"; }, joined.Add);
        lane.Run<int>(new object(), () => throw new InvalidOperationException("disk on fire"));
        gate.Set();
        // Waits without delivering, so that what was posted can still be counted in the queue.
        Assert.True(queue.WaitForOutstanding(Limit));

        // the waiting jobs ran once, as the newest; the queue holds its answer and the failure, nothing for the rest
        Assert.Equal(["newest"], ran);
        Assert.Equal(2, queue.PendingCount);
        queue.Tick(world);
        Assert.Equal(["newest"], joined);
        Assert.Equal("disk on fire", Assert.Single(reported).Message);
    }
}
