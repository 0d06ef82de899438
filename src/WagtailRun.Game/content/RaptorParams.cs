namespace WagtailRun.Game.Content;

/// <summary>Animator parameters of the kestrel's and falcon's state machine.</summary>
public static class RaptorParams
{
    public const string IsGlide = "isGlide";
    public const string IsHover = "isHover";
    public const string IsFlap = "isFlap";
    public const string IsDive = "isDive";
    public const string IsAttack = "isAttack";
    public const string IsIdle = "isIdle";
    /// <summary>Float: banks a glide.</summary>
    public const string SlideDir = "SlideDir";
    /// <summary>Float: the wing beat; at a dive 0 folds the wings shut.</summary>
    public const string FlapSpeed = "FlapSpeed";

    public static IReadOnlyList<string> All { get; } = [IsGlide, IsHover, IsFlap, IsDive, IsAttack, IsIdle, SlideDir, FlapSpeed];
}
