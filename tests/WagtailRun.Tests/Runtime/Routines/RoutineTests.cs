/*
 * Steps a world by hand at 60 frames a second and records the frame numbers at which routines of
 * one owner run. A routine takes its first step inside StartRoutine and later ones in the routine
 * pass of each world step, in the order the routines were started. Stopping takes effect at once,
 * but the stopped routine is swept out later, which decides whether it can be reused. Most
 * expected counts are therefore one first step plus the frames run while the owner was active.
 */
using System.Collections;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Routines;

/// <summary>Timed routines: when they step, how waits count, stopping, pausing with their object.</summary>
public sealed class RoutineTests
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(seed: 1);
    private readonly Probe _owner;

    public RoutineTests()
    {
        _owner = new GameObject(_world, "owner").AddComponent(new Probe(new List<string>(), "owner"));
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    /// <summary>
    /// Never ends by itself. It notes the frame at each step, the first of them during
    /// StartRoutine.
    /// </summary>
    private IEnumerator EveryFrame(List<long> steps)
    {
        while (true)
        {
            steps.Add(_world.Time.FrameCount);
            yield return null;
        }
    }

    /// <summary>
    /// The wait is made on the first step, so its time counts from the call to StartRoutine.
    /// </summary>
    private IEnumerator WaitThenMark(float seconds, List<long> marks)
    {
        yield return Wait.Seconds(_world, seconds);
        marks.Add(_world.Time.FrameCount);
    }

    // a body that names itself each frame and can start again
    private sealed class Named(List<string> log, string name) : IEnumerator
    {
        /// <summary>
        /// Null means the same as yielding null: step again next frame.
        /// </summary>
        public object? Current => null;
        public bool MoveNext() { log.Add(name); return true; }
        public void Reset() { }
    }

    [Fact]
    public void A_restarted_routine_is_reused_only_once_swept_and_always_runs_after_those_already_running()
    {
        var log = new List<string>();
        var a = _owner.StartRoutine("a", new Named(log, "a"));
        _owner.StartRoutine("b", new Named(log, "b"));
        _owner.StopRoutine("a");
        // stopped in this frame and not yet swept: a new routine, as StartRoutine makes
        var again = _owner.RestartRoutine(a, "a", new Named(log, "a2"));
        Assert.NotSame(a, again);
        Run(1);
        _owner.StopRoutine("a");
        // This frame's pass sweeps the stopped routine, which is what makes it free for reuse.
        Run(1);
        log.Clear();
        // swept: the same routine starts afresh, after b, as a new one would
        var reused = _owner.RestartRoutine(again, "a", new Named(log, "a3"));
        Assert.Same(again, reused);
        Run(2);
        // The first a3 is logged by RestartRoutine itself, before a frame runs. The two frames
        // then log b and a3 each.
        Assert.Equal(["a3", "b", "a3", "b", "a3"], log);
        Assert.True(_owner.IsRoutineRunning("a"));
        // another name or another owner's routine is never taken over
        Assert.NotSame(reused, _owner.RestartRoutine(reused, "c", new Named(log, "c")));
    }

    [Fact]
    public void Yield_null_resumes_next_frame_and_a_routine_started_in_Update_skips_that_frames_pass()
    {
        var steps = new List<long>();
        // Starts the routine in the first Update only; otherwise each frame would add another.
        _owner.OnUpdateDo = p => { if (p.Updates == 1) p.StartRoutine("tick", EveryFrame(steps)); };

        Run(3);

        // the first step runs inside StartRoutine during frame 1's Update; frame 1's routine pass leaves it alone
        Assert.Equal([1L, 2L, 3L], steps);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    [InlineData(0f, 1)]
    public void A_wait_of_n_seconds_at_60_fps_resumes_exactly_n_times_60_frames_later(float seconds, int frames)
    {
        var marks = new List<long>();
        // Moves off frame 0, so the wait starts after a completed frame.
        Run(1);
        _owner.StartRoutine("wait", WaitThenMark(seconds, marks));
        long started = _world.Time.FrameCount;

        // One frame short of the due time, nothing may have happened. A wait of 0 seconds runs no
        // frames here and still resumes only on the next one.
        Run(frames - 1);
        Assert.Empty(marks);
        Run(1);
        Assert.Equal([started + frames], marks);
    }

    [Fact]
    public void StopRoutine_stops_every_instance_of_the_name_wherever_it_waits()
    {
        var a = new List<long>(); var b = new List<long>(); var other = new List<long>(); var waited = new List<long>();
        _owner.StartRoutine("blink", EveryFrame(a));
        _owner.StartRoutine("blink", EveryFrame(b));
        // Due after 6 frames, so without the stop it would mark within the ten frames run below.
        _owner.StartRoutine("blink", WaitThenMark(0.1f, waited));
        _owner.StartRoutine("other", EveryFrame(other));
        Run(2);

        _owner.StopRoutine("blink");
        Run(10);

        // One step at the start and two frames make 3. The other routine goes on for ten more: 1 +
        // 2 + 10 = 13.
        Assert.Equal(3, a.Count);
        Assert.Equal(3, b.Count);
        Assert.Empty(waited);
        Assert.Equal(13, other.Count);
        Assert.False(_owner.IsRoutineRunning("blink"));
        Assert.True(_owner.IsRoutineRunning("other"));
    }

    [Fact]
    public void A_routine_of_an_inactive_object_holds_still_wait_included_and_carries_on_when_shown()
    {
        var steps = new List<long>(); var marks = new List<long>();
        _owner.StartRoutine("tick", EveryFrame(steps));
        _owner.StartRoutine("wait", WaitThenMark(1f, marks));
        Run(30);
        Assert.Equal(31, steps.Count);

        _owner.gameObject.SetActive(false);
        // Far longer than the wait itself, so a wait that counted hidden frames would be over.
        Run(100);
        Assert.Equal(31, steps.Count);
        Assert.Empty(marks);

        _owner.gameObject.SetActive(true);
        // The wait of 60 frames has used 30 before the hiding and 29 here, so it is one frame
        // short.
        Run(29);
        Assert.Equal(60, steps.Count);
        Assert.Empty(marks);
        Run(1);
        Assert.Single(marks);
    }

    [Fact]
    public void A_routine_that_stops_its_own_kind_and_then_ends_does_not_fault()
    {
        var after = new List<long>();
        IEnumerator StopsItself()
        {
            yield return null;
            // Stopping does not cut off the body that is running: it carries on to the next line
            // and then ends.
            _owner.StopAllRoutines();
            after.Add(_world.Time.FrameCount);
        }
        IEnumerator StopsByNameFromInsideNested()
        {
            // Yielding another enumerator runs it as part of this routine, so stopping "nested"
            // from inside it stops the outer routine that is waiting on it.
            yield return Inner();
        }
        IEnumerator Inner()
        {
            yield return null;
            _owner.StopRoutine("nested");
        }

        _owner.StartRoutine("nested", StopsByNameFromInsideNested());
        _owner.StartRoutine("self", StopsItself());
        Run(5);

        Assert.Equal(0, _world.ExceptionCount);
        Assert.Single(after);
        // Stopped and ended routines have been swept out, not just skipped.
        Assert.Equal(0, _world.Routines.Count);
    }

    [Fact]
    public void A_routine_stopped_by_another_routine_in_the_same_pass_never_steps_again()
    {
        var victim = new List<long>();
        IEnumerator Killer()
        {
            yield return null;
            _owner.StopRoutine("victim");
        }
        // The killer must be started first. It then steps first in frame 1 and stops the victim
        // before its turn, leaving only the step at frame 0.
        _owner.StartRoutine("killer", Killer());
        _owner.StartRoutine("victim", EveryFrame(victim));

        Run(5);

        Assert.Equal([0L], victim);
        Assert.Equal(0, _world.ExceptionCount);
    }
}
