namespace WagtailRun.Game.Content;

/// <summary>Collision layers the runner sorts its contacts by.</summary>
public static class Layers
{
    /// <summary>Obstacles and birds of prey: touching one ends the run.</summary>
    public const int Deadly = 10;

    /// <summary>Coins: touching one collects it.</summary>
    public const int Coin = 14;

    public static IReadOnlyList<int> All { get; } = [Deadly, Coin];
}
