/*
 * Tests the engine's bookkeeping: changing the set of active tweens from inside callbacks, killing
 * by target, and reusing pooled tweens without leaking old state. Tests drive the engine through
 * the scene's frames and read ActiveCount and PooledCount to see where the tweens went. Several
 * expectations depend on tweens being updated in the order they were made. The last test calls
 * Tick directly and measures allocation once the pools are warm.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Tests.Runtime.Tweening;

/// <summary>The active list under callbacks that kill and create tweens, and the pool behind the handles.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TweenEngineTests
{
    private readonly TweenScene s = new();

    [Fact]
    public void KillingAndCreatingTweensInsideCallbacks_IsSafe()
    {
        Transform a = s.Thing(), b = s.Thing(), c = s.Thing();
        int aUpdates = 0, bUpdates = 0, bCompletes = 0;
        long cStart = -1;
        // Both handles are declared first because the callback of a captures them before tb has
        // been assigned.
        Tween ta = default, tb = default;
        ta = a.DoMoveX(1, 1f).OnUpdate(() =>
        {
            if (++aUpdates < 10) return;
            tb.Kill();  // later in the list: must not run this frame
            ta.Kill();  // itself, mid-callback
            c.DoMoveX(1, 0.5f).OnStart(() => cStart = s.Frame); // joins next frame
        });
        tb = b.DoMoveX(1, 1f).OnUpdate(() => bUpdates++).OnComplete(() => bCompletes++);

        s.Frames(60);

        Assert.Equal(10, aUpdates);
        // On frame 10 a runs first and kills b, so b misses that update and stays at nine. The
        // tween created for c in the same frame starts on frame 11.
        Assert.Equal(9, bUpdates);
        Assert.Equal(0, bCompletes);
        Assert.Equal(11, cStart);
        Assert.Equal(1f, c.position.X);
        Assert.Empty(s.Errors);
        Assert.Equal(0, s.Engine.ActiveCount);
    }

    /// <summary>
    /// KillAll runs while a is still completing, so a must neither complete a second time nor stop
    /// b from being removed.
    /// </summary>
    [Fact]
    public void KillAllFromAnOnComplete_StopsTheOthers_AndTheCompletingTweenFinishesOnce()
    {
        Transform a = s.Thing(), b = s.Thing();
        int completes = 0;
        a.DoMoveX(1, 0.25f).OnComplete(() =>
        {
            completes++;
            s.Engine.KillAll();
        });
        b.DoMoveX(10, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        s.Frames(60);
        Assert.Equal(1, completes);
        // b comes after a in the frame a ends, so it is stopped before that frame's update: 14 frames of 60
        Assert.Equal(14 * 10f / 60f, b.position.X, 3);
    }

    /// <summary>
    /// Completing from OnStart skips the rest of that frame's update, so OnUpdate does not fire at
    /// all while OnComplete fires once.
    /// </summary>
    [Fact]
    public void ATweenCompletedInItsOwnOnStart_EndsOnceOnItsEndValue()
    {
        var a = s.Thing();
        int completes = 0, updates = 0;
        Tween t = default;
        t = a.DoMoveY(3, 1f).OnStart(() => t.Complete()).OnUpdate(() => updates++).OnComplete(() => completes++);
        s.Frames(5);
        Assert.Equal(3f, a.position.Y);
        Assert.Equal(1, completes);
        Assert.Equal(0, updates);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatObjectsTweens()
    {
        Transform a = s.Thing(), b = s.Thing();
        a.DoMoveX(1, 1f);
        a.DoScale(2f, 1f);
        b.DoMoveX(1, 1f);
        float blend = 0;
        // A tween over a plain value belongs to no object by itself; SetTarget ties it to a, and
        // so Kill(a) counts three tweens.
        s.Engine.To(() => blend, v => blend = v, 1f, 1f).SetTarget(a);
        s.Frames(1);

        Assert.Equal(3, s.Engine.Kill(a));
        Assert.Equal(1, s.Engine.ActiveCount);
        Assert.Equal(1, s.Engine.Kill(b, complete: true));
        Assert.Equal(1f, b.position.X);
    }

    [Fact]
    public void AReusedTween_CarriesNothingOver_AndAStaleHandleCannotTouchIt()
    {
        var a = s.Thing();
        int oldCalls = 0;
        // Sets many options away from their defaults, so that anything surviving into the reused
        // tween would change the results below.
        var old = a.DoMoveX(5, 1f).SetRelative().SetDelay(0.1f).SetLoops(3).SetTimeScale(0.5f).SetTarget("old")
            .OnStart(() => oldCalls++).OnUpdate(() => oldCalls++).OnComplete(() => oldCalls++);
        old.Kill();
        s.Frames(1);
        Assert.Equal(1, s.Engine.PooledCount);

        var fresh = a.DoMoveX(2, 0.5f).SetEase(Ease.Linear);
        Assert.Equal(0, s.Engine.PooledCount); // the same object again
        // The old handle still refers to the object that now serves fresh, yet none of these calls
        // may reach it. They are ignored without throwing.
        old.Complete();
        old.Kill();
        old.SetDelay(3f);
        old.TimeScale = 0f;
        old.Pause();

        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Assert.Equal(1f, fresh.TimeScale);
        Assert.Same(a, fresh.Target);
        // Fifteen frames are half of 0.5 s, giving x = 1. A leftover time scale of 0.5 would give
        // 0.5, and a leftover 0.1 s delay 0.6.
        s.Frames(15);
        Assert.Equal(1f, a.position.X, 3); // not relative, no delay, plain speed
        s.Frames(15);
        Assert.Equal(2f, a.position.X);
        Assert.Equal(0, oldCalls);
    }

    [Fact]
    public void ASequenceGoesBackToThePoolWithItsTweens_AndComesBackEmpty()
    {
        var a = s.Thing();
        int oldCalls = 0;
        s.Engine.Sequence().Append(a.DoMoveX(1, 0.1f)).AppendCallback(() => oldCalls++).Join(a.DoMoveY(1, 0.1f));
        s.Frames(10);
        Assert.Equal(1, oldCalls);
        // The sequence and its two moves make three. All are back after ten frames only if the
        // joined move began with the first one; begun at the callback, it would last until frame
        // 12.
        Assert.Equal(3, s.Engine.PooledCount);

        int completes = 0;
        var seq = s.Engine.Sequence().AppendInterval(0.2f).OnComplete(() => completes++);
        Assert.Equal(0.2f, seq.Duration, 4);
        s.Frames(12);
        Assert.Equal(1, oldCalls);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void SteadyState_MakingAndRunningTweensAllocatesNothing()
    {
        var a = s.Thing();
        var b = s.Thing();
        // Four ticks cover about 0.067 s, longer than the 0.05 s tweens, so they all finish and
        // return to the pool before the next round asks for them.
        void Round()
        {
            a.DoMoveX(1, 0.05f).SetEase(Ease.InOutSine);
            s.Engine.Sequence().Append(b.DoJump(new Vector3(1, 0, 0), 1f, 1, 0.05f)).Join(b.DoLocalRotate(new Vector3(0, 90, 0), 0.05f));
            for (int i = 0; i < 4; i++) s.Engine.Tick(s.World);
        }
        s.Frames(1); // sets the frame time the direct ticks use
        // Warm-up rounds let the pools and lists grow to their working size, so the measured
        // rounds only reuse what is there.
        for (int i = 0; i < 20; i++) Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
