namespace WagtailRun.Game;

/// <summary>Figures of a session, for the headless report and the benchmark.</summary>
public sealed class GameStats
{
    public int Runs { get; set; }
    public int Deaths { get; set; }
    public float BestDistance { get; set; }
    public int MaxTileCount { get; set; }
    public int Coins { get; set; }
    public int Kestrels { get; set; }
    public int Falcons { get; set; }
    public int Shrikes { get; set; }
    public int PairBirds { get; set; }
    public int EggsWon { get; set; }
    public int EggContinues { get; set; }
    public int Bonuses { get; set; }
    /// <summary>Deaths by the tag of what killed the runner.</summary>
    public IReadOnlyDictionary<string, int> DeathsBy { get; set; } = new Dictionary<string, int>();
}
