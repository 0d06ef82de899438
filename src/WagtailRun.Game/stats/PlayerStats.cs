using WagtailRun.Game.Birds;

namespace WagtailRun.Game.Stats;

/// <summary>The player's lifetime figures: what the Statistics screen shows. Kept in their own file, never in the save.</summary>
public sealed class PlayerStats
{
    public const int Version = 1;
    /// <summary>The largest distance the file holds; past it a file is damaged.</summary>
    public const float MaxDistance = 1e9f;

    public int Runs { get; set; }
    public float TotalDistance { get; set; }
    public float BestDistance { get; set; }
    public long CoinsEarned { get; set; }
    public long CoinsSpent { get; set; }
    public int PredatorsDodged { get; set; }
    public int EggsWon { get; set; }
    /// <summary>Deaths by the tag of what ended the run ("Obstacle", "Kestrel", "Falcon", "Mozu").</summary>
    public Dictionary<string, int> DeathsBy { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// A species with no recorded best has no entry, and ToJson leaves it out.
    /// </summary>
    public Dictionary<BIRD_TYPES, float> BestBySpecies { get; } = new();

    /// <summary>
    /// Summed from DeathsBy at each read and not written to the file, so it cannot disagree with
    /// the causes.
    /// </summary>
    public int Deaths
    {
        get
        {
            int n = 0;
            foreach (var kv in DeathsBy) n += kv.Value;
            return n;
        }
    }

    /// <summary>The figures a file holds, or null when any is negative or a distance is past <see cref="MaxDistance"/>.</summary>
    public static PlayerStats? FromDocument(StatsDocument d)
    {
        if (d.Runs < 0 || !IsDistance(d.TotalDistance) || !IsDistance(d.BestDistance) || d.CoinsEarned < 0 || d.CoinsSpent < 0
            || d.PredatorsDodged < 0 || d.EggsWon < 0) return null;
        var s = new PlayerStats
        {
            Runs = d.Runs,
            TotalDistance = d.TotalDistance,
            BestDistance = d.BestDistance,
            CoinsEarned = d.CoinsEarned,
            CoinsSpent = d.CoinsSpent,
            PredatorsDodged = d.PredatorsDodged,
            EggsWon = d.EggsWon,
        };
        foreach (var (tag, n) in d.DeathsBy)
        {
            if (n < 0) return null;
            s.DeathsBy[tag] = n;
        }
        foreach (var (name, distance) in d.BestBySpecies)
        {
            // a species this build does not know is left out rather than failing the whole file
            if (!Enum.TryParse<BIRD_TYPES>(name, out var type) || !Enum.IsDefined(type)) continue;
            if (!IsDistance(distance)) return null;
            s.BestBySpecies[type] = distance;
        }
        return s;
    }

    public StatsDocument ToDocument()
    {
        var d = new StatsDocument
        {
            Version = Version,
            Runs = Runs,
            TotalDistance = TotalDistance,
            BestDistance = BestDistance,
            CoinsEarned = CoinsEarned,
            CoinsSpent = CoinsSpent,
            PredatorsDodged = PredatorsDodged,
            EggsWon = EggsWon,
            DeathsBy = new OrderedDictionary<string, int>(DeathsBy.Count, StringComparer.Ordinal),
            BestBySpecies = new OrderedDictionary<string, float>(BestBySpecies.Count, StringComparer.Ordinal),
        };
        FillTables(d);
        return d;
    }

    /// <summary>Makes <paramref name="d"/> (a document made before) what <see cref="ToDocument"/> would make now, without a new one.</summary>
    public void CopyInto(StatsDocument d)
    {
        d.Version = Version;
        d.Runs = Runs;
        d.TotalDistance = TotalDistance;
        d.BestDistance = BestDistance;
        d.CoinsEarned = CoinsEarned;
        d.CoinsSpent = CoinsSpent;
        d.PredatorsDodged = PredatorsDodged;
        d.EggsWon = EggsWon;
        d.DeathsBy.Clear();
        d.BestBySpecies.Clear();
        FillTables(d);
    }

    // made at every run's end: the causes go in sorted as they come (a handful), the species by their kept keys
    private void FillTables(StatsDocument d)
    {
        var deaths = d.DeathsBy;
        foreach (var kv in DeathsBy)
        {
            int at = deaths.Count;
            while (at > 0 && string.CompareOrdinal(deaths.GetAt(at - 1).Key, kv.Key) > 0) at--;
            deaths.Insert(at, kv.Key, kv.Value);
        }
        var species = d.BestBySpecies;
        for (int i = 0; i < Species.All.Count; i++)
            if (BestBySpecies.TryGetValue(Species.All[i], out var best)) species.Add(BirdSaveKeys.Of(Species.All[i]), best);
    }

    private static bool IsDistance(float d) => d >= 0 && d <= MaxDistance;
}
