using WagtailRun.Game.Content;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The runner models' state machine. Triggers switch from any state ("isIdle", "isRun", "isJump",
/// "isLanding", "isCloseWing"); from "Idle", "behaviorNum" 1 to 7 starts idle behaviour N and 0 brings it back.
/// Each idle behaviour plays once and holds its last frame (the rest pose) until then. "Jump" opens the
/// wings once and holds them open while the wingbeats run on the model's own clock, however long the bird
/// is in the air. The idle behaviours' lengths fit
/// inside the idle routine's wait (the "Idle" length plus that behaviour's extra wait), so none is cut short.
/// <see cref="BirdPoser"/> poses every state by name.
/// </summary>
public static class BirdAnimatorContent
{
    public const float IdleLength = 2.0f;

    /// <summary>Idle behaviours 1 to 7: look around, peck, preen, stretch a wing, hop, flick, a bout of tail wagging.</summary>
    public static readonly float[] IdleBehaviourLengths = { 1.8f, 1.6f, 2.6f, 2.4f, 1.2f, 1.0f, 2.0f };

    /// <summary>A new controller for one runner model (or share one between many).</summary>
    public static AnimatorController Create() => Build(new AnimatorController("Bird"));

    /// <summary>
    /// The same states plus the courtship displays of a pair bird: "isDisplay" starts "Display0" or
    /// "Display1" as the float "Gender" is 0 or 1; the display goes on until another trigger.
    /// </summary>
    public static AnimatorController CreateForPairBird()
    {
        var c = new AnimatorController("PairBird");
        Build(c);
        c.AddState("Display0", 2.0f, loop: false);
        c.AddState("Display1", 2.0f, loop: false);
        c.AddFloat(PairBirdParams.Gender);
        c.AddTrigger(PairBirdParams.IsDisplay);
        c.AddAnyStateTransition("Display0").OnTrigger(PairBirdParams.IsDisplay).When(PairBirdParams.Gender, AnimatorConditionMode.Less, 0.5f).AllowTransitionToSelf();
        c.AddAnyStateTransition("Display1").OnTrigger(PairBirdParams.IsDisplay).AllowTransitionToSelf();
        return c;
    }

    private static AnimatorController Build(AnimatorController c)
    {
        c.AddState("Idle", IdleLength, loop: true);
        c.AddState("Run", BirdPoser.RunCycle, loop: true);
        c.AddState("Jump", 0.5f, loop: false);
        c.AddState("Land", 0.25f, loop: false);
        c.AddState("CloseWing", 0.2f, loop: false);
        for (var n = 1; n <= 7; n++) c.AddState($"Idle{n}", IdleBehaviourLengths[n - 1], loop: false);
        c.DefaultState = "Idle";

        c.AddTrigger(RunnerParams.IsIdle);
        c.AddTrigger(RunnerParams.IsRun);
        c.AddTrigger(RunnerParams.IsJump);
        c.AddTrigger(RunnerParams.IsLanding);
        c.AddTrigger(RunnerParams.IsCloseWing);
        c.AddInt(RunnerParams.BehaviorNum);
        // written by the runner every step: how high it is and how long it has been in the air
        c.AddFloat(RunnerParams.BirdHeight);
        c.AddFloat(RunnerParams.FlyingTime);

        // Restarting the same state is allowed so a trigger never lingers to fire later by surprise.
        c.AddAnyStateTransition("Jump").OnTrigger(RunnerParams.IsJump).AllowTransitionToSelf();
        c.AddAnyStateTransition("Run").OnTrigger(RunnerParams.IsRun).AllowTransitionToSelf();
        c.AddAnyStateTransition("Land").OnTrigger(RunnerParams.IsLanding).AllowTransitionToSelf();
        c.AddAnyStateTransition("CloseWing").OnTrigger(RunnerParams.IsCloseWing).AllowTransitionToSelf();
        c.AddAnyStateTransition("Idle").OnTrigger(RunnerParams.IsIdle).AllowTransitionToSelf();

        c.AddTransition("Land", "Idle").AfterExitTime();
        c.AddTransition("CloseWing", "Idle").AfterExitTime();
        for (var n = 1; n <= 7; n++)
        {
            c.AddTransition("Idle", $"Idle{n}").When(RunnerParams.BehaviorNum, AnimatorConditionMode.Equals, n);
            c.AddTransition($"Idle{n}", "Idle").When(RunnerParams.BehaviorNum, AnimatorConditionMode.Equals, 0);
        }
        return c;
    }
}
