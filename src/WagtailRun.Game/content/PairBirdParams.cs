namespace WagtailRun.Game.Content;

/// <summary>Animator parameters the pair bird adds to the runner's for its courtship display.</summary>
public static class PairBirdParams
{
    public const string Gender = "Gender";
    public const string IsDisplay = "isDisplay";

    public static IReadOnlyList<string> All { get; } = [Gender, IsDisplay];
}
