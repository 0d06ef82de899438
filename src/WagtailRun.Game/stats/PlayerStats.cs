using System.Text;
using System.Text.Json;

namespace WagtailRun.Game.Statistics;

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
    public Dictionary<BIRD_TYPES, float> BestBySpecies { get; } = new();

    public int Deaths
    {
        get
        {
            int n = 0;
            foreach (var kv in DeathsBy) n += kv.Value;
            return n;
        }
    }

    /// <summary>The figures from a file's text, or null when anything is missing, of the wrong kind, negative or from a newer version.</summary>
    public static PlayerStats? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Json.Int(root, "version", out int version) || version < 1 || version > Version) return null;
            var s = new PlayerStats();
            if (!Json.Int(root, "runs", out int runs) || !Json.Float(root, "totalDistance", MaxDistance, out float total)
                || !Json.Float(root, "bestDistance", MaxDistance, out float best) || !Json.Long(root, "coinsEarned", out long earned)
                || !Json.Long(root, "coinsSpent", out long spent) || !Json.Int(root, "predatorsDodged", out int dodged)
                || !Json.Int(root, "eggsWon", out int eggs)) return null;
            s.Runs = runs;
            s.TotalDistance = total;
            s.BestDistance = best;
            s.CoinsEarned = earned;
            s.CoinsSpent = spent;
            s.PredatorsDodged = dodged;
            s.EggsWon = eggs;
            if (!root.TryGetProperty("deathsBy", out var deaths) || deaths.ValueKind != JsonValueKind.Object) return null;
            foreach (var p in deaths.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int n) || n < 0) return null;
                s.DeathsBy[p.Name] = n;
            }
            if (!root.TryGetProperty("bestBySpecies", out var species) || species.ValueKind != JsonValueKind.Object) return null;
            foreach (var p in species.EnumerateObject())
            {
                // a species this build does not know is left out rather than failing the whole file
                if (!Enum.TryParse<BIRD_TYPES>(p.Name, out var type) || !Enum.IsDefined(type)) continue;
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float d) || !(d >= 0 && d <= MaxDistance)) return null;
                s.BestBySpecies[type] = d;
            }
            return s;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text that is not valid UTF-16 ("\udc00") refuses to become a string
            return null;
        }
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteNumber("runs", Runs);
            w.WriteNumber("totalDistance", TotalDistance);
            w.WriteNumber("bestDistance", BestDistance);
            w.WriteNumber("coinsEarned", CoinsEarned);
            w.WriteNumber("coinsSpent", CoinsSpent);
            w.WriteNumber("predatorsDodged", PredatorsDodged);
            w.WriteNumber("eggsWon", EggsWon);
            w.WriteStartObject("deathsBy");
            foreach (var kv in DeathsBy.OrderBy(static kv => kv.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("bestBySpecies");
            foreach (var type in Species.All)
                if (BestBySpecies.TryGetValue(type, out var d)) w.WriteNumber(type.ToString(), d);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
