/*
 * Follows single tweens through their life: waiting out a delay, starting, updating, looping, and
 * ending by completion, kill or loss of their object. Time arrives in frames of 1/60 s, multiplied
 * by the tween's own scale and, unless it is unscaled, by the world's. Tests advance the scene,
 * act on the handle or the object between frames, and then check positions, callback counts and
 * whether the tween is still active. Expected positions come from linear easing wherever a tween
 * is caught mid-way.
 */
using System.Numerics;
using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Tests.Runtime.Tweening;

/// <summary>Start, update, kill and complete of single tweens, and how time reaches them.</summary>
public sealed class TweenLifecycleTests
{
    private readonly TweenScene s = new();

    [Fact]
    public void OnStart_FiresOnceWhenTheDelayEnds_AndTheStartValueIsReadThen()
    {
        var obj = s.Thing(x: 1);
        int starts = 0;
        long startFrame = -1;
        obj.DoMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => { starts++; startFrame = s.Frame; });

        s.Frames(10);
        obj.position = new Vector3(4, 1, 0); // moved while the tween waits
        s.Frames(20);
        Assert.Equal(1, starts);
        Assert.Equal(30, startFrame);
        Assert.Equal(4f, obj.position.X, 3);

        s.Frames(30);
        // The start was read as 4 on frame 30, so half way to 10 is 4 + 6 / 2 = 7. Reading it when
        // the tween was made would have given 5.5.
        Assert.Equal(7f, obj.position.X, 3); // halfway from where it stood at the start
        s.Frames(40);
        Assert.Equal(1, starts);
        Assert.Equal(10f, obj.position.X);
    }

    [Fact]
    public void ATweenCompletes_OnTheFrameItsDurationIsReached_WithTheExactEndValue()
    {
        var obj = s.Thing();
        var completedAt = new List<long>();
        var t = obj.DoMove(new Vector3(0.3f, -7.1f, 2.9f), 1f).OnComplete(() => completedAt.Add(s.Frame));

        // Stops one frame short of the full second, to show that rounding in the summed frame
        // times does not end the tween early.
        s.Frames(59);
        Assert.Empty(completedAt);
        Assert.True(t.IsActive);
        s.Frames(1);
        Assert.Equal(new long[] { 60 }, completedAt);
        // Compared without a tolerance: the last frame must land on the given target itself, not
        // on a nearly finished interpolation.
        Assert.Equal(new Vector3(0.3f, -7.1f, 2.9f), obj.position);
        s.Frames(10);
        Assert.Single(completedAt);
        Assert.False(t.IsActive);
        Assert.Equal(0, s.Engine.ActiveCount);
    }

    [Fact]
    public void Kill_StopsWhereItStands_WithoutOnComplete()
    {
        var obj = s.Thing();
        int completes = 0, updates = 0;
        var t = obj.DoMoveX(10, 1f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completes++);

        s.Frames(30);
        t.Kill();
        s.Frames(60);

        Assert.Equal(5f, obj.position.X, 3);
        Assert.Equal(30, updates);
        Assert.Equal(0, completes);
        Assert.False(t.IsActive);
        t.Kill(); // again, harmless
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CompleteOrKillWithComplete_JumpsToTheEnd_AndFiresOnCompleteOnce(bool viaKill)
    {
        var obj = s.Thing(y: 2);
        int completes = 0;
        var t = obj.DoMoveY(6, 1f).OnComplete(() => completes++);
        s.Frames(20);

        if (viaKill) t.Kill(complete: true);
        else t.Complete();
        // The tween has already ended by either route, so this extra call must not fire OnComplete
        // again.
        t.Complete();
        s.Frames(60);

        Assert.Equal(6f, obj.position.Y);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Completing early still has to read the start value: x stands at 1, so the relative move ends
    /// at 3. OnComplete fires in both cases, while the flag decides whether the skipped OnStart is
    /// made up for.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void CompleteDuringTheDelay_ReadsTheStartThen_AndFiresOnStartOnlyWithCallbacks(bool withCallbacks, int expectedStarts)
    {
        var obj = s.Thing(x: 1);
        int starts = 0, completes = 0;
        var t = obj.DoMoveX(2, 1f).SetRelative().SetDelay(1f).OnStart(() => starts++).OnComplete(() => completes++);
        s.Frames(10);

        t.Complete(withCallbacks);

        Assert.Equal(3f, obj.position.X);
        Assert.Equal(expectedStarts, starts);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void RelativeMoves_AddToWhereTheObjectStandsWhenEachStarts()
    {
        var obj = s.Thing(x: 1, y: 5);
        obj.DoMoveX(2, 0.5f).SetRelative();
        obj.DoMoveY(-1, 0.5f).SetRelative().SetDelay(0.25f);
        s.Frames(10);
        // The delayed move starts on frame 15 and reads y as 15, so it ends at 14. The x move is
        // already running and leaves y alone.
        obj.position += new Vector3(0, 10, 0); // seen by the delayed one only
        s.Frames(40);
        Assert.Equal(new Vector3(3, 14, 0), obj.position);
    }

    /// <summary>
    /// Scale 0.5 turns 60 frames into half a second of tween time, and scale 2 finishes in 30
    /// frames. A scale of 0 holds the tween without ending it.
    /// </summary>
    [Theory]
    [InlineData(0f, 60, 0f, true)]
    [InlineData(0.5f, 60, 5f, true)]
    [InlineData(2f, 30, 10f, false)]
    public void PerTweenTimeScale_MultipliesTheFrameTime(float scale, int frames, float expectedX, bool stillActive)
    {
        var obj = s.Thing();
        var t = obj.DoMoveX(10, 1f).SetEase(Ease.Linear).SetTimeScale(scale);
        s.Frames(frames);
        Assert.Equal(expectedX, obj.position.X, 3);
        Assert.Equal(stillActive, t.IsActive);
    }

    [Fact]
    public void AScaleCopiedInOnUpdate_FreezesTheTween_AndItResumesWhenTheScaleComesBack()
    {
        // how a tween is tied to a timeline: its update callback copies the timeline's scale into the tween
        var obj = s.Thing();
        float timelineScale = 1f;
        var t = obj.DoMoveX(10, 1f).SetEase(Ease.Linear);
        // Attached in a separate statement because the lambda uses t, which must be assigned
        // first.
        t.OnUpdate(() => t.TimeScale = timelineScale);

        s.Frames(20);
        timelineScale = 0f;
        s.Frames(1); // this update still ran at the old scale, then took the new one
        float frozen = obj.position.X;
        // 21 frames at full speed: 21 × 10 / 60 = 3.5.
        Assert.Equal(3.5f, frozen, 3);
        // OnUpdate has to keep firing while the scale is 0. Otherwise the callback could not copy
        // the new scale in and the tween would stay frozen.
        s.Frames(30);
        Assert.Equal(frozen, obj.position.X);

        timelineScale = 2f;
        s.Frames(1); // picks the scale up
        s.Frames(10);
        // The frame that picks up the scale adds no movement, so only the ten frames at double
        // speed count: 3.5 + 3.333.
        Assert.Equal(frozen + 10 * 2 * 10f / 60f, obj.position.X, 3);
    }

    [Fact]
    public void WorldTimeScale_StopsScaledTweens_ButNotUnscaledOnes()
    {
        var scaled = s.Thing();
        var unscaled = s.Thing();
        scaled.DoMoveX(10, 1f).SetEase(Ease.Linear);
        unscaled.DoMoveX(10, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        s.World.Time.TimeScale = 0f;

        s.Frames(30);

        Assert.Equal(0f, scaled.position.X);
        Assert.Equal(5f, unscaled.position.X, 3);
    }

    [Fact]
    public void Pause_HoldsTheTween_AndPlay_GoesOnFromThere()
    {
        var obj = s.Thing();
        var t = obj.DoMoveX(10, 1f).SetEase(Ease.Linear);
        s.Frames(15);
        t.Pause();
        s.Frames(30);
        Assert.Equal(2.5f, obj.position.X, 3);
        // A paused tween still counts as active; only IsPlaying tells it apart from a running one.
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        t.Play();
        s.Frames(15);
        Assert.Equal(5f, obj.position.X, 3);
    }

    /// <summary>
    /// Frame 40 is one third into the second loop of 30 frames. Restart has climbed to 3.333 again,
    /// while Yoyo has come back from 10 to 6.667 and ends where it began.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3.333f, 10f)]
    [InlineData(LoopType.Yoyo, 6.667f, 0f)]
    public void TwoLoops_PlayAgainOrBack(LoopType loopType, float xAtTwoThirds, float xAtEnd)
    {
        var obj = s.Thing();
        int completes = 0;
        obj.DoMoveX(10, 0.5f).SetEase(Ease.Linear).SetLoops(2, loopType).OnComplete(() => completes++);
        s.Frames(40);
        Assert.Equal(xAtTwoThirds, obj.position.X, 2);
        s.Frames(20);
        Assert.Equal(xAtEnd, obj.position.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void EndlessLoops_NeverComplete_UntilCompleteEndsTheCurrentLoop()
    {
        var obj = s.Thing();
        int completes = 0;
        var t = obj.DoMoveX(10, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completes++);
        // 600 frames are twenty loops of 0.5 s, and none of the loop ends may count as completion.
        s.Frames(600);
        Assert.True(t.IsActive);
        Assert.Equal(0, completes);
        t.Complete();
        Assert.Equal(10f, obj.position.X);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// The engine notices the missing object by itself: updates stay at five, OnComplete does not
    /// fire and no error is reported.
    /// </summary>
    [Fact]
    public void ATweenWhoseObjectWasDestroyed_IsKilledSilently()
    {
        var obj = s.Thing();
        int completes = 0, updates = 0;
        var t = obj.DoMoveX(10, 0.5f).OnUpdate(() => updates++).OnComplete(() => completes++);
        s.Frames(5);
        s.World.Destroy(obj.gameObject);
        s.Frames(60);
        Assert.Equal(5, updates);
        Assert.Equal(0, completes);
        Assert.False(t.IsActive);
        Assert.Equal(0, s.Engine.ActiveCount);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TweensWithoutAnEase_UseTheDefaultEase_ReadWhenTheyAreMade()
    {
        var a = s.Thing();
        var b = s.Thing();
        a.DoMoveX(1, 1f);
        Assert.Equal(Ease.OutQuad, s.Engine.DefaultEase);
        // Changed after a was made and before b, so a keeps OutQuad and reaches 1 - 0.5² = 0.75
        // half way, while b reaches 0.5.
        s.Engine.DefaultEase = Ease.Linear;
        b.DoMoveX(1, 1f);
        // the setting is the world's own: a second world still eases by the standard
        Assert.Equal(TweenSettings.StandardEase, new WagtailRun.Runtime.World().Tweens.DefaultEase);
        s.Frames(30);
        Assert.Equal(0.75f, a.position.X, 3);
        Assert.Equal(0.5f, b.position.X, 3);
    }

    [Fact]
    public void AFaultyCallback_IsReported_AndTheTweenStillFinishes()
    {
        var obj = s.Thing();
        int completes = 0;
        obj.DoMoveX(4, 0.25f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completes++);
        s.Frames(15);
        Assert.Equal(4f, obj.position.X);
        Assert.Equal(1, completes);
        // One error per frame for the 15 frames of 0.25 s: the callback is neither dropped after
        // its first throw nor skipped on the frame that completes the tween.
        Assert.Equal(15, s.Errors.Count);
    }
}
