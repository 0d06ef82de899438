using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Data;

/// <summary>
/// A board read against the plain answer: the board's rows sorted (score, then the earlier post, then the id) give
/// every rank and every neighbour, and the rows counted by bucket give every counter <see cref="RankBuckets"/> keeps.
/// </summary>
public static class BoardCheck
{
    public static async Task<List<Guid>> SortedAsync(Database db, string board, string day)
    {
        var rows = new List<(Guid Id, long Score, long Posted)>();
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c, null, "SELECT player_id, score, posted_ms FROM scores WHERE board = @b AND day = @d", ("b", board), ("d", day));
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) rows.Add((Guid.Parse(r.GetString(0)), r.GetInt64(1), r.GetInt64(2)));
        return [.. rows.OrderByDescending(x => x.Score).ThenBy(x => x.Posted).ThenBy(x => x.Id.ToString(), StringComparer.Ordinal).Select(x => x.Id)];
    }

    /// <summary>Every player's rank and neighbours, the top and the total, and the counters, against the sorted rows.</summary>
    public static async Task AssertReadsMatchAsync(Database db, string board, string day, int around = 3)
    {
        var sorted = await SortedAsync(db, board, day);
        var boards = new Boards(db);
        var page = await boards.ReadAsync(board, day, 100, around, null);
        Assert.Equal(sorted.Count, page.Total);
        Assert.Equal(sorted.Take(100), page.Top.Select(e => e.PlayerId));
        Assert.Equal(Enumerable.Range(1, page.Top.Count).Select(r => (long)r), page.Top.Select(e => e.Rank));
        foreach (var who in sorted)
        {
            var mine = await boards.ReadAsync(board, day, 1, around, who);
            int at = sorted.IndexOf(who);
            Assert.Equal(at + 1, mine.Me!.Rank);
            int from = Math.Max(0, at - around), to = Math.Min(sorted.Count, at + around + 1);
            Assert.Equal(sorted[from..to], mine.Around.Select(e => e.PlayerId));
            Assert.Equal(Enumerable.Range(from + 1, to - from).Select(r => (long)r), mine.Around.Select(e => e.Rank));
        }
        await AssertCountsMatchAsync(db);
    }

    /// <summary>Every counter of every board holds the number of rows in its bucket (a bucket left empty may keep a zero).</summary>
    public static async Task AssertCountsMatchAsync(Database db)
    {
        await using var c = await db.OpenAsync();
        var kept = await PairsAsync(c, "SELECT board, day, span, bucket, n FROM rank_counts WHERE n <> 0");
        var rows = new List<(string Board, string Day, long Score)>();
        await using (var cmd = Database.Command(c, null, "SELECT board, day, score FROM scores"))
        await using (var r = await cmd.ExecuteReaderAsync())
            while (await r.ReadAsync()) rows.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
        var counted = rows.SelectMany(x => RankBuckets.Of(x.Score).Select(b => $"{x.Board}/{x.Day}/{b.Span}/{b.Bucket}"))
            .GroupBy(k => k).Select(g => $"{g.Key}={g.Count()}").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(counted, kept);
    }

    private static async Task<List<string>> PairsAsync(System.Data.Common.DbConnection c, string sql)
    {
        var list = new List<string>();
        await using var cmd = Database.Command(c, null, sql);
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add($"{r.GetString(0)}/{r.GetString(1)}/{r.GetInt64(2)}/{r.GetInt64(3)}={r.GetInt64(4)}");
        return [.. list.Order(StringComparer.Ordinal)];
    }
}
