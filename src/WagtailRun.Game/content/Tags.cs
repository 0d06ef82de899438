namespace WagtailRun.Game.Content;

/// <summary>Object tags: what the runner's contacts, the hub's death causes and the shrike's perches are told apart by.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Obstacle = "Obstacle";
    public const string Coin = "Coin";
    public const string Bonus = "Bonus";
    public const string PairBird = "PairBird";
    public const string Kestrel = "Kestrel";
    public const string Falcon = "Falcon";
    public const string Mozu = "Mozu";
    public const string MozuFly = "MozuFly";
    public const string MozuPerch = "MozuPerch";
    public const string MozuPerchL = "MozuPerchL";

    public static IReadOnlyList<string> All { get; } =
        [Player, Obstacle, Coin, Bonus, PairBird, Kestrel, Falcon, Mozu, MozuFly, MozuPerch, MozuPerchL];
}
