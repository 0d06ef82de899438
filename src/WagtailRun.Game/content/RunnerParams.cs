namespace WagtailRun.Game.Content;

/// <summary>Animator parameters of the runner's state machine (also the base of the pair bird's).</summary>
public static class RunnerParams
{
    public const string IsIdle = "isIdle";
    public const string IsRun = "isRun";
    public const string IsJump = "isJump";
    public const string IsLanding = "isLanding";
    public const string IsCloseWing = "isCloseWing";
    /// <summary>Integer: 1 to 7 starts an idle behaviour from "Idle", 0 brings it back.</summary>
    public const string BehaviorNum = "behaviorNum";
    public const string BirdHeight = "birdHeight";
    public const string FlyingTime = "flyingTime";

    public static IReadOnlyList<string> All { get; } =
        [IsIdle, IsRun, IsJump, IsLanding, IsCloseWing, BehaviorNum, BirdHeight, FlyingTime];
}
