using System.Globalization;
using System.Text;
using System.Text.Json;
using WagtailRun.Game.Statistics;

namespace WagtailRun.Game.Daily;

/// <summary>The daily run's own records: the best on the latest day played and the ten longest daily runs with their dates.</summary>
public sealed class DailyBoard
{
    public const int Version = 1;
    public const int Size = 10;
    private const float MaxDistance = 1e9f;

    private readonly List<DailyEntry> _top = new();

    /// <summary>Longest first; equal distances keep the earlier run first.</summary>
    public IReadOnlyList<DailyEntry> Top => _top;

    /// <summary>The last day a daily run was played, and its best.</summary>
    public DateOnly? Day { get; private set; }
    public float DayBest { get; private set; }

    /// <summary>The best on <paramref name="day"/>, 0 when it has not been run yet.</summary>
    public float BestOn(DateOnly day) => Day == day ? DayBest : 0f;

    /// <summary>
    /// Puts a run on the board, or raises it when the same run (same start) is there already: a continued run
    /// reports again at its second end and must not take two places.
    /// </summary>
    public void Submit(DailyEntry entry)
    {
        if (Day != entry.Day)
        {
            Day = entry.Day;
            DayBest = 0;
        }
        if (entry.Distance > DayBest) DayBest = entry.Distance;
        int i = _top.FindIndex(e => e.Started == entry.Started);
        if (i >= 0)
        {
            if (_top[i].Distance >= entry.Distance) return;
            _top.RemoveAt(i);
        }
        Insert(entry);
        if (_top.Count > Size) _top.RemoveRange(Size, _top.Count - Size);
    }

    public static DailyBoard? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Json.Int(root, "version", out int version) || version < 1 || version > Version) return null;
            var board = new DailyBoard();
            if (root.TryGetProperty("day", out var dayValue) && dayValue.ValueKind != JsonValueKind.Null)
            {
                if (!Json.Text(root, "day", out var dayText) || DailySeed.Parse(dayText) is not { } day) return null;
                if (!Json.Float(root, "dayBest", MaxDistance, out float best)) return null;
                board.Day = day;
                board.DayBest = best;
            }
            if (!root.TryGetProperty("top", out var top) || top.ValueKind != JsonValueKind.Array || top.GetArrayLength() > Size) return null;
            var entries = new List<DailyEntry>();
            foreach (var e in top.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !Json.Text(e, "day", out var d) || DailySeed.Parse(d) is not { } day
                    || !Json.Float(e, "distance", MaxDistance, out float distance) || !Json.Text(e, "started", out var s)
                    || !DateTimeOffset.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var started))
                    return null;
                entries.Add(new DailyEntry(day, distance, started));
            }
            // a hand-edited file may be in any order; the board keeps its own
            foreach (var e in entries) board.Insert(e);
            return board;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a text that is not valid UTF-16 ("\udc00") refuses to become a string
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
            if (Day is { } day)
            {
                w.WriteString("day", DailySeed.Format(day));
                w.WriteNumber("dayBest", DayBest);
            }
            w.WriteStartArray("top");
            foreach (var e in _top)
            {
                w.WriteStartObject();
                w.WriteString("day", DailySeed.Format(e.Day));
                w.WriteNumber("distance", e.Distance);
                w.WriteString("started", e.Started.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // places an entry by distance without touching the day's best
    private void Insert(DailyEntry entry)
    {
        int at = 0;
        while (at < _top.Count && _top[at].Distance >= entry.Distance) at++;
        _top.Insert(at, entry);
    }
}
