using WagtailRun.Game.Persistence;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>leaderboard.json: every reported score with its date; the screen shows the best ten.</summary>
public sealed class LeaderboardStore
{
    public const string FileName = "leaderboard.json";

    /// <summary>
    /// A bound on the file so years of play cannot make each death rewrite megabytes. Far more than
    /// anyone plays; past it the lowest scores go first, so no top-ten entry is ever dropped.
    /// </summary>
    public const int MaxKeptPerBoard = 5000;

    private readonly string _path;
    private List<LeaderboardEntry>? _entries;

    public LeaderboardStore(string dataDir) => _path = Path.Join(dataDir, FileName);

    /// <summary>Where writes run so they never hold up a frame; null writes at once.</summary>
    internal Func<BackgroundLane>? Lane { get; set; }

    public IReadOnlyList<LeaderboardEntry> Entries => Load();

    public void Add(LeaderboardEntry entry)
    {
        var entries = Load();
        entries.Add(entry);
        if (CountOn(entries, entry.LeaderboardId) > MaxKeptPerBoard)
        {
            var ranked = Ranked(entry.LeaderboardId);
            entries.Remove(ranked[^1]);
        }

        var lane = Lane?.Invoke();
        if (lane == null)
        {
            JsonFile.Log(JsonFile.Write(_path, entries, ServicesJsonContext.Default.ListLeaderboardEntry));
            return;
        }

        // a copy of the list for the lane (entries never change once added, the list does), into one an earlier write is
        // done with: a death's score costs no new copy of every score before it
        var copy = TakeCopy();
        copy.AddRange(entries);
        lane.Run(_path, () =>
        {
            try { return JsonFile.Write(_path, copy, ServicesJsonContext.Default.ListLeaderboardEntry); }
            finally { GiveCopy(copy); }
        }, JsonFile.Log);
    }

    private static int CountOn(List<LeaderboardEntry> entries, string leaderboardId)
    {
        int n = 0;
        foreach (var e in entries)
            if (e.LeaderboardId == leaderboardId) n++;
        return n;
    }

    // the copies the lane's writes were made from; taken on the main thread, given back on the lane (a write replaced
    // before it ran leaves its copy to the collector)
    private readonly Stack<List<LeaderboardEntry>> _spareCopies = new();

    private List<LeaderboardEntry> TakeCopy()
    {
        lock (_spareCopies) return _spareCopies.TryPop(out var copy) ? copy : new List<LeaderboardEntry>();
    }

    private void GiveCopy(List<LeaderboardEntry> copy)
    {
        copy.Clear();
        lock (_spareCopies)
        {
            if (_spareCopies.Count < 2) _spareCopies.Push(copy);
        }
    }

    /// <summary>Best first; at equal scores the earlier one ranks higher, as it got there first.</summary>
    public IReadOnlyList<LeaderboardEntry> Top(string leaderboardId, int count)
    {
        var ranked = Ranked(leaderboardId);
        return ranked.Count <= count ? ranked : ranked.GetRange(0, count);
    }

    private List<LeaderboardEntry> Ranked(string leaderboardId)
    {
        var list = Load().FindAll(e => e.LeaderboardId == leaderboardId);
        list.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.DateUtc.CompareTo(b.DateUtc));
        return list;
    }

    // a score names its board and its player; one that does not is damage, not a score to keep writing back
    private static bool IsUsable(LeaderboardEntry? e) =>
        e is { LeaderboardId.Length: > 0, PlayerId: not null, PlayerName: not null };

    private List<LeaderboardEntry> Load()
    {
        if (_entries != null) return _entries;
        return _entries = JsonFile.ReadOrDefault(_path, ServicesJsonContext.Default.ListLeaderboardEntry, new List<LeaderboardEntry>(),
            FileCaps.Leaderboard, static entries => entries.TrueForAll(IsUsable));
    }
}
