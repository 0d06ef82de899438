namespace WagtailRun.Game.Content;

/// <summary>Animator parameters of the shrike's state machine.</summary>
public static class ShrikeParams
{
    public const string IsFly = "isFly";
    public const string IsIdle = "isIdle";

    public static IReadOnlyList<string> All { get; } = [IsFly, IsIdle];
}
