/*
 * Exercises sequences: how steps are placed on a timeline, and what completing, killing and
 * looping do to the tweens inside. Each test builds a sequence from the scene's engine, advances
 * whole frames with Frames, then compares positions, callback counts or logged frame numbers. The
 * expected values rest on 60 frames per second, so 0.25 s is 15 frames. Building has to finish
 * before the first frame plays, because a started sequence refuses further steps.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Tests.Runtime.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the frame counter, the engine and
    /// the log start fresh each time.
    /// </summary>
    private readonly TweenScene s = new();
    private readonly List<(string What, long Frame)> log = new();

    /// <summary>
    /// The frame is read when the returned action runs, not when the timeline is built, so the log
    /// holds the moment of each callback.
    /// </summary>
    private Action Note(string what) => () => log.Add((what, s.Frame));

    [Fact]
    public void Timeline_PlacesAppendJoinInsertIntervalCallbackAndDelays()
    {
        Transform a = s.Thing(), b = s.Thing(), c = s.Thing(), d = s.Thing();
        var seq = s.Engine.Sequence()
            .Append(a.DoMoveY(1, 0.5f).OnStart(Note("a start")).OnComplete(Note("a done")))         // 0 – 0.5
            .Join(b.DoMoveY(1, 0.25f).OnStart(Note("b start")).OnComplete(Note("b done")))          // 0 – 0.25
            .AppendInterval(0.25f)                                                                // 0.5 – 0.75
            .AppendCallback(Note("callback"))                                                     // 0.75
            .Append(c.DoMoveY(1, 0.5f).SetDelay(0.25f).OnStart(Note("c start")).OnComplete(Note("c done"))) // 1.0 – 1.5
            .Insert(0.1f, d.DoMoveY(1, 0.1f).OnStart(Note("d start")).OnComplete(Note("d done")))  // 0.1 – 0.2
            .PrependInterval(0.25f)                                                               // all of it 0.25 later
            .SetDelay(0.5f)
            .OnStart(Note("sequence start"))
            .OnComplete(Note("sequence done"));
        // The last tween ends at 1.5 s and the prepended interval adds 0.25 s. The delay of c
        // counts as timeline length, but the sequence's own 0.5 s delay does not.
        Assert.Equal(1.75f, seq.Duration, 4);

        // Runs past the end at frame 135, so a callback fired late or twice would show up in the
        // log.
        s.Frames(150);

        // the sequence starts after its delay (frame 30); its timeline begins 0.25 s later (frame 45)
        Assert.Equal(new (string, long)[]
        {
            ("sequence start", 30),
            ("a start", 45), ("b start", 45),
            ("d start", 51), ("d done", 57),
            ("b done", 60), ("a done", 75),
            ("callback", 90),
            ("c start", 105), ("c done", 135),
            ("sequence done", 135),
        }, log);
        Assert.Equal(1f, c.position.Y);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Join lines the drop up with the turn, at 0.3 s, not with the rise. The height seen in
    /// OnStart is therefore 5 + 0.5 = 5.5, and Single also proves that the drop started once.
    /// </summary>
    [Fact]
    public void JoinedTweens_StartFromWhereTheTweenBeforeThemLeftOff()
    {
        // a relative rise, then a turn and a drop joined at the same time: the drop starts from the risen height
        var bird = s.Thing(y: 5);
        var ys = new List<float>();
        s.Engine.Sequence()
            .Append(bird.DoMoveY(0.5f, 0.3f).SetRelative())
            .Append(bird.DoLookAt(new Vector3(0, 0, 10), 0.1f, AxisConstraint.X).SetEase(Ease.Linear))
            .Join(bird.DoMoveY(2, 0.5f).SetEase(Ease.Linear).OnStart(() => ys.Add(bird.position.Y)));
        s.Frames(60);
        Assert.Equal(5.5f, ys.Single(), 4);
        Assert.Equal(2f, bird.position.Y);
    }

    [Fact]
    public void CompletingFromItsOwnLastCallback_DoesNotRunThatCallbackAgain()
    {
        var bird = s.Thing();
        int finishes = 0, completes = 0;
        // Declared before the chain because Finish captures it; the handle is assigned by the time
        // frames run and the callback fires.
        var seq = default(Sequence);
        void Finish()
        {
            finishes++;
            seq.Complete();
        }
        seq = s.Engine.Sequence()
            .Append(bird.DoMoveY(1, 0.2f))
            .AppendCallback(Finish)
            .OnComplete(() => completes++);

        s.Frames(30);

        Assert.Equal(1, finishes);
        Assert.Equal(1, completes);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void CompleteFromOutside_BringsEveryTweenToItsEnd_WithoutTheInnerCallbacks()
    {
        Transform a = s.Thing(), b = s.Thing();
        int inner = 0, completes = 0;
        var seq = s.Engine.Sequence()
            .Append(a.DoMoveX(3, 0.5f).OnComplete(() => inner++))
            .AppendCallback(() => inner++)
            .Append(b.DoMoveY(-2, 0.5f).SetRelative().OnStart(() => inner++))
            .OnComplete(() => completes++);
        // Ten frames leave a part-way through its move and b not yet started, so completion has to
        // handle both cases.
        s.Frames(10);

        seq.Complete();
        s.Frames(60);

        Assert.Equal(new Vector3(3, 0, 0), a.position);
        // The relative start of b is resolved during completion: it stands at 0, so it ends at -2
        // although it never played a frame.
        Assert.Equal(new Vector3(0, -2, 0), b.position);
        Assert.Equal(0, inner);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Kill_StopsTheTweensInsideWhereTheyStand()
    {
        var a = s.Thing();
        int completes = 0;
        var move = a.DoMoveX(10, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        var seq = s.Engine.Sequence().Append(move).OnComplete(() => completes++);
        // Half of the one-second linear move has played, which puts x at 5 when the kill comes.
        s.Frames(30);

        seq.Kill();
        s.Frames(60);

        Assert.Equal(5f, a.position.X, 3);
        Assert.Equal(0, completes);
        Assert.False(move.IsActive);
        Assert.Equal(0, s.Engine.ActiveCount);
    }

    /// <summary>
    /// The callback and the second move both fall at 0.1 s, so the same frame would reach the
    /// move's OnStart if the kill did not stop the rest of the timeline at once.
    /// </summary>
    [Fact]
    public void KilledFromItsOwnCallback_NothingAfterItRuns_EvenInTheSameFrame()
    {
        var a = s.Thing();
        int starts = 0, completes = 0;
        var seq = default(Sequence);
        seq = s.Engine.Sequence()
            .Append(a.DoMoveX(1, 0.1f))
            .AppendCallback(() => seq.Kill())
            .Append(a.DoMoveY(1, 0.1f).OnStart(() => starts++))
            .OnComplete(() => completes++);
        s.Frames(30);
        Assert.Equal(0, starts);
        Assert.Equal(0, completes);
        Assert.Equal(new Vector3(1, 0, 0), a.position);
    }

    [Fact]
    public void KillingOrCompletingATweenInside_IsLeftToItsSequence()
    {
        var a = s.Thing();
        var move = a.DoMoveX(10, 1f).SetEase(Ease.Linear);
        var seq = s.Engine.Sequence().Append(move);
        s.Frames(15);
        // Neither call has an effect on a nested tween: x goes on to 5 at frame 30 instead of
        // stopping at 2.5 or jumping to 10. Changing its delay, by contrast, throws.
        move.Kill();
        move.Complete();
        s.Frames(15);
        Assert.Equal(5f, a.position.X, 3);
        Assert.True(seq.IsActive);
        Assert.Throws<InvalidOperationException>(() => move.SetDelay(1f));
    }

    [Fact]
    public void RestartLoops_ReplayTheTimelineAndItsCallbacks()
    {
        var a = s.Thing();
        int calls = 0, completes = 0;
        s.Engine.Sequence()
            .Append(a.DoMoveX(1, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => calls++)
            .SetLoops(2)
            .OnComplete(() => completes++);

        // Frame 45 is 0.25 s into the second loop, so x has gone back to 0 and risen to 0.5 again,
        // and the callback has fired at frames 15 and 45.
        s.Frames(45);
        Assert.Equal(0.5f, a.position.X, 3);
        Assert.Equal(2, calls);
        s.Frames(30);
        Assert.Equal(1f, a.position.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void ASequence_IsBuiltBeforeItStarts_FromTweensNotYetPlaying()
    {
        var a = s.Thing();
        var running = a.DoMoveX(1, 1f);
        // One frame is enough to make the tween count as playing, after which a sequence can no
        // longer take it in.
        s.Frames(1);
        Assert.Throws<ArgumentException>(() => s.Engine.Sequence().Append(running));

        var seq = s.Engine.Sequence().Append(a.DoMoveY(1, 1f));
        s.Frames(1);
        Assert.Throws<InvalidOperationException>(() => seq.Append(a.DoMoveZ(1, 1f)));
        // A sequence can repeat from the start but not run backwards, so asking for Yoyo through
        // the Tween handle throws.
        Assert.Throws<NotSupportedException>(() => ((Tween)s.Engine.Sequence()).SetLoops(2, LoopType.Yoyo));
        Assert.Throws<ArgumentException>(() => s.Engine.Sequence().Join(default));
    }
}
