using System.Data.Common;

namespace WagtailRun.Server.Data;

/// <summary>
/// The boards: each player's best on "run" (all time, day "") and on "daily" (one per UTC day). Ranks go by score,
/// then the earlier post, then the player's id, so no two rows share one. A rank is read without counting the board:
/// the players with a higher score are summed from the counts of <see cref="RankBuckets"/>, and only the rows level
/// with the reader and posted before them are counted, from the index that orders them.
/// </summary>
public sealed class Boards(Database db)
{
    public const string Run = "run";
    public const string Daily = "daily";

    private const string Select = "SELECT s.player_id, p.name, s.score, s.run_id, s.posted_ms FROM scores s JOIN players p ON p.id = s.player_id";

    /// <summary>The board's number of players and its top.</summary>
    private const string TopSql = "SELECT COALESCE(SUM(n), 0) FROM rank_counts WHERE board = @b AND day = @d AND span = @w0;\n"
        + $"{Select} WHERE s.board = @b AND s.day = @d ORDER BY s.score DESC, s.posted_ms, s.player_id LIMIT @n";

    /// <summary>
    /// The reader's row and the players above it: those with a higher score, summed from the buckets of every span,
    /// and those level with it and posted earlier, counted.
    /// </summary>
    private static readonly string MineSql = "SELECT s.player_id, p.name, s.score, s.run_id, s.posted_ms, "
        + string.Join(" + ", RankBuckets.Spans.Select((_, i) =>
            $"(SELECT COALESCE(SUM(n), 0) FROM rank_counts WHERE board = @b AND day = @d AND span = @w{i} AND bucket > s.score / @w{i}"
            + (i == 0 ? ")" : $" AND bucket < (s.score / @w{i - 1} + 1) * (@w{i - 1} / @w{i}))")))
        + " + (SELECT COUNT(*) FROM scores l WHERE l.board = @b AND l.day = @d AND l.score = s.score AND (l.posted_ms, l.player_id) < (s.posted_ms, s.player_id))"
        + " FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = @b AND s.day = @d AND s.player_id = @p";

    // the reader's score and post, looked up by the key; compared as row values, so the index starts at the reader's
    // row rather than filtering every row level with it
    private const string MyScore = "(SELECT score FROM scores WHERE board = @b AND day = @d AND player_id = @p)";
    private const string MyPlace = "((SELECT posted_ms FROM scores WHERE board = @b AND day = @d AND player_id = @p), @p)";

    /// <summary>The rows just above the reader, nearest first, and just below: level ones first, then the next scores.</summary>
    private const string AroundSql =
        $"{Select} WHERE s.board = @b AND s.day = @d AND s.score = {MyScore} AND (s.posted_ms, s.player_id) < {MyPlace} ORDER BY s.posted_ms DESC, s.player_id DESC LIMIT @k;\n"
        + $"{Select} WHERE s.board = @b AND s.day = @d AND s.score > {MyScore} ORDER BY s.score, s.posted_ms DESC, s.player_id DESC LIMIT @k;\n"
        + $"{Select} WHERE s.board = @b AND s.day = @d AND s.score = {MyScore} AND (s.posted_ms, s.player_id) > {MyPlace} ORDER BY s.posted_ms, s.player_id LIMIT @k;\n"
        + $"{Select} WHERE s.board = @b AND s.day = @d AND s.score < {MyScore} ORDER BY s.score DESC, s.posted_ms, s.player_id LIMIT @k";

    public async Task<BoardPage> ReadAsync(string board, string day, int top, int around, Guid? reader)
    {
        await using var c = await db.OpenAsync();
        var parameters = new List<(string, object?)> { ("b", board), ("d", day), ("n", top), ("p", reader?.ToString() ?? ""), ("k", around) };
        for (int i = 0; i < RankBuckets.Spans.Count; i++) parameters.Add(($"w{i}", RankBuckets.Spans[i]));
        string sql = reader == null ? TopSql : around == 0 ? $"{TopSql};\n{MineSql}" : $"{TopSql};\n{MineSql};\n{AroundSql}";
        long total;
        List<BoardEntry> topRows, aboveLevel = [], aboveHigher = [], belowLevel = [], belowLower = [];
        BoardEntry? row = null;
        // one round trip: the board's count, its top, and the reader's row, rank and neighbours
        await using (var cmd = Database.Command(c, null, sql, [.. parameters]))
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            await r.ReadAsync();
            total = r.IsDBNull(0) ? 0 : Convert.ToInt64(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture);
            await r.NextResultAsync();
            topRows = await RowsAsync(r, 1, 1);
            if (reader != null)
            {
                await r.NextResultAsync();
                if (await r.ReadAsync())
                    row = Entry(r, 1 + Convert.ToInt64(r.GetValue(5), System.Globalization.CultureInfo.InvariantCulture));
                if (around > 0)
                {
                    await r.NextResultAsync();
                    aboveLevel = await RowsAsync(r, 0, 0);
                    await r.NextResultAsync();
                    aboveHigher = await RowsAsync(r, 0, 0);
                    await r.NextResultAsync();
                    belowLevel = await RowsAsync(r, 0, 0);
                    await r.NextResultAsync();
                    belowLower = await RowsAsync(r, 0, 0);
                }
            }
        }
        if (row == null) return new BoardPage(total, topRows, null, []);
        long rank = row.Rank;
        var above = aboveLevel.Concat(aboveHigher).Take(around).ToList();
        var below = belowLevel.Concat(belowLower).Take(around).ToList();
        var list = new List<BoardEntry>();
        for (int i = above.Count - 1; i >= 0; i--) list.Add(above[i] with { Rank = rank - 1 - i });
        list.Add(row);
        for (int i = 0; i < below.Count; i++) list.Add(below[i] with { Rank = rank + 1 + i });
        return new BoardPage(total, topRows, row, list);
    }

    /// <summary>
    /// Records a verified run on its board inside the caller's transaction: the player's first row there, or a better
    /// score than their row holds; anything else leaves the board as it was. True when the board changed.
    /// </summary>
    public static async Task<bool> RecordAsync(DbConnection c, DbTransaction tx, Engine engine, string board, string day, Guid player,
        long score, Guid run, long postedMs)
    {
        var p = new (string, object?)[] { ("b", board), ("d", day), ("p", player.ToString()), ("s", score), ("r", run.ToString()), ("t", postedMs) };
        int inserted = await Database.ExecuteAsync(c, tx,
            "INSERT INTO scores (board, day, player_id, score, run_id, posted_ms) VALUES (@b, @d, @p, @s, @r, @t) ON CONFLICT (board, day, player_id) DO NOTHING", p);
        if (inserted == 1)
        {
            await CountAsync(c, tx, board, day, RankBuckets.Changes(null, score));
            return true;
        }
        string lockRow = engine == Engine.Postgres ? " FOR UPDATE" : "";
        long old = await Database.ScalarLongAsync(c, tx, $"SELECT score FROM scores WHERE board = @b AND day = @d AND player_id = @p{lockRow}", p);
        if (score <= old) return false;
        await Database.ExecuteAsync(c, tx, "UPDATE scores SET score = @s, run_id = @r, posted_ms = @t WHERE board = @b AND day = @d AND player_id = @p", p);
        await CountAsync(c, tx, board, day, RankBuckets.Changes(old, score));
        return true;
    }

    /// <summary>Takes a removed player's rows off every board inside the caller's transaction.</summary>
    public static async Task RemovePlayerAsync(DbConnection c, DbTransaction tx, Guid player)
    {
        var rows = new List<(string Board, string Day, long Score)>();
        // the rows as they are deleted: a best that improves meanwhile waits, and its count is taken off, not the old one's
        await using (var cmd = Database.Command(c, tx, "DELETE FROM scores WHERE player_id = @p RETURNING board, day, score", ("p", player.ToString())))
        await using (var r = await cmd.ExecuteReaderAsync())
            while (await r.ReadAsync()) rows.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
        foreach (var (board, day, score) in rows.OrderBy(x => x.Board, StringComparer.Ordinal).ThenBy(x => x.Day, StringComparer.Ordinal))
            await CountAsync(c, tx, board, day, RankBuckets.Changes(score, null));
    }

    private static async Task CountAsync(DbConnection c, DbTransaction tx, string board, string day, IEnumerable<(long Span, long Bucket, long Change)> changes)
    {
        foreach (var (span, bucket, change) in changes)
            await Database.ExecuteAsync(c, tx,
                "INSERT INTO rank_counts (board, day, span, bucket, n) VALUES (@b, @d, @w, @k, @n) ON CONFLICT (board, day, span, bucket) DO UPDATE SET n = rank_counts.n + @n",
                ("b", board), ("d", day), ("w", span), ("k", bucket), ("n", change));
    }

    private static BoardEntry Entry(DbDataReader r, long rank) => new(rank, Guid.Parse(r.GetString(0)), r.IsDBNull(1) ? null : r.GetString(1),
        r.GetInt64(2), Guid.Parse(r.GetString(3)), r.GetInt64(4));

    private static async Task<List<BoardEntry>> RowsAsync(DbDataReader r, long firstRank, long step)
    {
        var list = new List<BoardEntry>();
        long rank = firstRank;
        while (await r.ReadAsync())
        {
            list.Add(Entry(r, rank));
            rank += step;
        }
        return list;
    }
}
