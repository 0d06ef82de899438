namespace WagtailRun.Game.Stats;

/// <summary>
/// "stats.json" as written: every figure must be there, as a number of its kind; <see cref="PlayerStats.FromDocument"/>
/// checks their range. Settable so that a save can fill one an earlier write is done with (<see cref="PlayerStats.CopyInto"/>).
/// </summary>
public sealed class StatsDocument
{
    public required int Version { get; set; }
    public required int Runs { get; set; }
    public required float TotalDistance { get; set; }
    public required float BestDistance { get; set; }
    public required long CoinsEarned { get; set; }
    public required long CoinsSpent { get; set; }
    public required int PredatorsDodged { get; set; }
    public required int EggsWon { get; set; }
    /// <summary>Written in ordinal order of the tags.</summary>
    public required OrderedDictionary<string, int> DeathsBy { get; set; }
    /// <summary>By the species' enum names, written in <see cref="Species.All"/> order.</summary>
    public required OrderedDictionary<string, float> BestBySpecies { get; set; }
}
