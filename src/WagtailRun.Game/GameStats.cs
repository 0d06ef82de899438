namespace WagtailRun.Game;

/// <summary>Figures of a session, for the headless report and the benchmark.</summary>
public sealed class GameStats
{
    public int Runs { get; set; }
    public int Deaths { get; set; }
    public float BestDistance { get; set; }
    public int MaxTileCount { get; set; }
    public int Coins { get; set; }
}
