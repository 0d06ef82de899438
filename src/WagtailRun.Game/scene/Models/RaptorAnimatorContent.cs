using WagtailRun.Game.Content;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// State machines of the birds of prey. Kestrel and falcon share one: "isGlide", "isHover", "isFlap",
/// "isDive", "isAttack" and "isIdle" switch from any state, "SlideDir" banks a glide and "FlapSpeed"
/// sets the beat (at a dive: 0 folds the wings shut, 0.5 leaves them half open). The shrike has "isFly" and "isIdle".
/// <see cref="RaptorPoser"/> poses the states by name.
/// </summary>
public static class RaptorAnimatorContent
{
    public static AnimatorController CreateFalco()
    {
        var c = new AnimatorController("Falco");
        c.AddState("Idle", 2f, loop: true);
        c.AddState("Glide", 2f, loop: true);
        c.AddState("Hover", 1f, loop: true);
        c.AddState("Flap", 1f, loop: true);
        c.AddState("Dive", 1f, loop: true);
        c.AddState("Attack", 0.4f, loop: false);
        c.DefaultState = "Idle";
        c.AddFloat(RaptorParams.SlideDir, 0.5f);
        c.AddFloat(RaptorParams.FlapSpeed, 1f);
        foreach (var (trigger, state) in new[] { (RaptorParams.IsGlide, "Glide"), (RaptorParams.IsHover, "Hover"), (RaptorParams.IsFlap, "Flap"), (RaptorParams.IsDive, "Dive"), (RaptorParams.IsAttack, "Attack"), (RaptorParams.IsIdle, "Idle") })
        {
            c.AddTrigger(trigger);
            c.AddAnyStateTransition(state).OnTrigger(trigger).AllowTransitionToSelf();
        }
        return c;
    }

    public static AnimatorController CreateMozu()
    {
        var c = new AnimatorController("Mozu");
        c.AddState("Idle", 1.6f, loop: true);
        c.AddState("Fly", 0.6f, loop: true);
        c.DefaultState = "Idle";
        c.AddTrigger(ShrikeParams.IsFly);
        c.AddTrigger(ShrikeParams.IsIdle);
        c.AddAnyStateTransition("Fly").OnTrigger(ShrikeParams.IsFly).AllowTransitionToSelf();
        c.AddAnyStateTransition("Idle").OnTrigger(ShrikeParams.IsIdle).AllowTransitionToSelf();
        return c;
    }

    /// <summary>The controller a model of that kind wants.</summary>
    public static AnimatorController For(string kind) => RaptorKind.IsFalcon(kind) ? CreateFalco() : CreateMozu();
}
