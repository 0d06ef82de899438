/*
 * Drives the controllers made by BirdAnimatorContent inside a stepped world. A test sets triggers
 * or numbers on an Animator, Frames advances the world at 60 steps a second, and the current state
 * name is read back. Parameters are acted on during a step, so each check of a change comes after
 * at least one frame. xUnit makes a new instance of the class for each test case, so the world and
 * the animator start fresh.
 */
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Tests.Game.Scene.Models;

/// <summary>The runner models' state machine, driven the way the bird and runner controllers drive it.</summary>
public sealed class BirdAnimatorContentTests
{
    private readonly World _world = new(1);
    private readonly Animator _animator;

    public BirdAnimatorContentTests()
    {
        var model = new GameObject(_world, "bird");
        _animator = model.AddComponent<Animator>();
        _animator.runtimeAnimatorController = BirdAnimatorContent.Create();
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Step(1f / 60f);
    }

    [Fact]
    public void Starts_idle_and_each_trigger_switches_from_any_state()
    {
        Assert.Equal("Idle", _animator.CurrentStateName);
        // The animator is not reset between entries, so each trigger is fired from the state the
        // one before it left. Jump stands twice in a row to fire a trigger in its own state.
        foreach (var (trigger, state) in new[] { ("isRun", "Run"), ("isJump", "Jump"), ("isJump", "Jump"), ("isRun", "Run"), ("isLanding", "Land"), ("isCloseWing", "CloseWing"), ("isIdle", "Idle") })
        {
            _animator.SetTrigger(trigger);
            Frames(1);
            Assert.Equal(state, _animator.CurrentStateName);
        }
    }

    [Fact]
    public void A_trigger_fired_in_its_own_state_is_used_up_and_does_not_fire_later()
    {
        _animator.SetTrigger("isRun");
        Frames(1);
        // The animator is already in Run here. If this trigger stayed pending, it would pull the
        // bird out of Jump during the five extra frames below.
        _animator.SetTrigger("isRun");
        Frames(1);
        _animator.SetTrigger("isJump");
        Frames(1);
        Frames(5);
        Assert.Equal("Jump", _animator.CurrentStateName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void Behaviour_number_starts_that_idle_behaviour_which_holds_until_sent_back(int n)
    {
        _animator.SetInteger("behaviorNum", n);
        Frames(1);
        Assert.Equal($"Idle{n}", _animator.CurrentStateName);
        // 300 frames are five seconds, enough for the clip to finish, so the state must hold its
        // end rather than leave by itself.
        Frames(300);
        Assert.Equal($"Idle{n}", _animator.CurrentStateName);
        Assert.True(_animator.IsStateFinished);

        // The number is cleared before the trigger is fired, and the second frame below checks
        // that Idle does not start the behaviour again.
        _animator.SetInteger("behaviorNum", 0);
        _animator.SetTrigger("isIdle");
        Frames(1);
        Assert.Equal("Idle", _animator.CurrentStateName);
        Frames(1);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void Landing_and_closing_the_wings_return_to_idle_when_done()
    {
        _animator.SetTrigger("isLanding");
        Frames(1);
        // With the frame before, this makes 17 frames or about 0.28 s for landing; closing the
        // wings gets 14, about 0.23 s. Clip and return must both fit.
        Frames(16);
        Assert.Equal("Idle", _animator.CurrentStateName);
        _animator.SetTrigger("isCloseWing");
        Frames(14);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void Every_idle_behaviour_fits_inside_the_idle_routines_wait_for_it()
    {
        // The routine waits the Idle length plus an extra per behaviour before sending the bird back to idle.
        float[] extra = { 0, 0, 0, 1, 1, 2, 2, 1 };
        var controller = BirdAnimatorContent.Create();
        float idle = controller.FindState("Idle")!.Length;
        // Index 0 of extra is only a filler, as behaviours count from 1. Idle5, for example, may
        // last up to the Idle length plus 2 seconds.
        for (var n = 1; n <= 7; n++)
            Assert.True(controller.FindState($"Idle{n}")!.Length <= idle + extra[n], $"Idle{n} would be cut short");
    }

    [Fact]
    public void A_pair_bird_displays_by_its_gender_value()
    {
        var pair = new GameObject(_world, "pair").AddComponent<Animator>();
        pair.runtimeAnimatorController = BirdAnimatorContent.CreateForPairBird();
        pair.SetFloat("Gender", 1f);
        pair.SetTrigger("isDisplay");
        Frames(1);
        Assert.Equal("Display1", pair.CurrentStateName);
        // The second display is asked for straight from Display1, so the new value must be read
        // when the trigger fires, without a pass through Idle.
        pair.SetFloat("Gender", 0f);
        pair.SetTrigger("isDisplay");
        Frames(1);
        Assert.Equal("Display0", pair.CurrentStateName);
        pair.SetTrigger("isIdle");
        Frames(1);
        Assert.Equal("Idle", pair.CurrentStateName);
    }
}
