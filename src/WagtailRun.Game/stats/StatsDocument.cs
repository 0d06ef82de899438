namespace WagtailRun.Game.Stats;

/// <summary>"stats.json" as written: every figure must be there, as a number of its kind; <see cref="PlayerStats.FromDocument"/> checks their range.</summary>
public sealed class StatsDocument
{
    public required int Version { get; init; }
    public required int Runs { get; init; }
    public required float TotalDistance { get; init; }
    public required float BestDistance { get; init; }
    public required long CoinsEarned { get; init; }
    public required long CoinsSpent { get; init; }
    public required int PredatorsDodged { get; init; }
    public required int EggsWon { get; init; }
    /// <summary>Written in ordinal order of the tags.</summary>
    public required OrderedDictionary<string, int> DeathsBy { get; init; }
    /// <summary>By the species' enum names, written in <see cref="Species.All"/> order.</summary>
    public required OrderedDictionary<string, float> BestBySpecies { get; init; }
}
