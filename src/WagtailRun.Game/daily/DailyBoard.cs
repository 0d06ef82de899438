using System.Globalization;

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

    /// <summary>The board a file holds, or null when a date is no date, a distance is out of range or it holds too many runs.</summary>
    public static DailyBoard? FromDocument(DailyDocument d)
    {
        var board = new DailyBoard();
        if (d.Day is not null)
        {
            if (DailySeed.Parse(d.Day) is not { } day || d.DayBest is not { } best || !IsDistance(best)) return null;
            board.Day = day;
            board.DayBest = best;
        }
        if (d.Top.Count > Size) return null;
        var entries = new List<DailyEntry>();
        foreach (var e in d.Top)
        {
            if (e is null || DailySeed.Parse(e.Day) is not { } day || !IsDistance(e.Distance)
                || !DateTimeOffset.TryParse(e.Started, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var started))
                return null;
            entries.Add(new DailyEntry(day, e.Distance, started));
        }
        // a hand-edited file may be in any order; the board keeps its own
        foreach (var e in entries) board.Insert(e);
        return board;
    }

    public DailyDocument ToDocument() => new()
    {
        Version = Version,
        Day = Day is { } day ? DailySeed.Format(day) : null,
        DayBest = Day.HasValue ? DayBest : null,
        Top =
        [
            .. _top.Select(static e => new DailyEntryDocument
            {
                Day = DailySeed.Format(e.Day),
                Distance = e.Distance,
                Started = e.Started.UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
            }),
        ],
    };

    private static bool IsDistance(float d) => d >= 0 && d <= MaxDistance;

    // places an entry by distance without touching the day's best
    private void Insert(DailyEntry entry)
    {
        int at = 0;
        while (at < _top.Count && _top[at].Distance >= entry.Distance) at++;
        _top.Insert(at, entry);
    }
}
