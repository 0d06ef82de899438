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

    public async Task<BoardPage> ReadAsync(string board, string day, int top, int around, Guid? reader)
    {
        await using var c = await db.OpenAsync();
        long total;
        List<BoardEntry> topRows, mine = [];
        // two round trips at most: the board's count, its top and the reader's row; then the reader's rank and neighbours
        await using (var cmd = Database.Command(c, null, string.Join(";\n",
            "SELECT COALESCE(SUM(n), 0) FROM rank_counts WHERE board = @b AND day = @d AND span = @coarse",
            $"{Select} WHERE s.board = @b AND s.day = @d ORDER BY s.score DESC, s.posted_ms, s.player_id LIMIT @n",
            $"{Select} WHERE s.board = @b AND s.day = @d AND s.player_id = @p"),
            ("b", board), ("d", day), ("coarse", RankBuckets.Coarsest), ("n", top), ("p", reader?.ToString() ?? "")))
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            await r.ReadAsync();
            total = r.IsDBNull(0) ? 0 : Convert.ToInt64(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture);
            await r.NextResultAsync();
            topRows = await RowsAsync(r, 1, 1);
            await r.NextResultAsync();
            if (reader != null) mine = await RowsAsync(r, 0, 0);
        }
        if (mine.Count == 0) return new BoardPage(total, topRows, null, []);
        var row = mine[0];
        long rank;
        List<BoardEntry> aboveLevel, aboveHigher, belowLevel, belowLower;
        // row values, so that the index starts at the reader's row instead of filtering every level row
        const string Level = "s.score = @s AND (s.posted_ms, s.player_id) < (@t, @p)";
        const string LevelAfter = "s.score = @s AND (s.posted_ms, s.player_id) > (@t, @p)";
        var parameters = new List<(string, object?)>
        {
            ("b", board), ("d", day), ("s", row.Score), ("t", row.PostedMs), ("p", row.PlayerId.ToString()), ("k", around),
        };
        var higher = new List<string>();
        foreach (var (span, from, to) in RankBuckets.Above(row.Score))
        {
            int i = higher.Count;
            higher.Add($"(SELECT COALESCE(SUM(n), 0) FROM rank_counts WHERE board = @b AND day = @d AND span = @span{i} AND bucket > @from{i}"
                + (to == null ? ")" : $" AND bucket < @to{i})"));
            parameters.Add(($"span{i}", span));
            parameters.Add(($"from{i}", from));
            if (to != null) parameters.Add(($"to{i}", to));
        }
        await using (var cmd = Database.Command(c, null, string.Join(";\n",
            // those above: with a higher score (counted in buckets), level with the row and posted earlier
            $"SELECT {string.Join(" + ", higher)} + (SELECT COUNT(*) FROM scores s WHERE s.board = @b AND s.day = @d AND {Level})",
            // the rows just above, nearest first, and just below: level ones first, then the next scores
            $"{Select} WHERE s.board = @b AND s.day = @d AND {Level} ORDER BY s.posted_ms DESC, s.player_id DESC LIMIT @k",
            $"{Select} WHERE s.board = @b AND s.day = @d AND s.score > @s ORDER BY s.score, s.posted_ms DESC, s.player_id DESC LIMIT @k",
            $"{Select} WHERE s.board = @b AND s.day = @d AND {LevelAfter} ORDER BY s.posted_ms, s.player_id LIMIT @k",
            $"{Select} WHERE s.board = @b AND s.day = @d AND s.score < @s ORDER BY s.score DESC, s.posted_ms, s.player_id LIMIT @k"),
            [.. parameters]))
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            await r.ReadAsync();
            rank = 1 + Convert.ToInt64(r.GetValue(0), System.Globalization.CultureInfo.InvariantCulture);
            await r.NextResultAsync();
            aboveLevel = await RowsAsync(r, 0, 0);
            await r.NextResultAsync();
            aboveHigher = await RowsAsync(r, 0, 0);
            await r.NextResultAsync();
            belowLevel = await RowsAsync(r, 0, 0);
            await r.NextResultAsync();
            belowLower = await RowsAsync(r, 0, 0);
        }
        row = row with { Rank = rank };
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

    private static async Task<List<BoardEntry>> RowsAsync(DbDataReader r, long firstRank, long step)
    {
        var list = new List<BoardEntry>();
        long rank = firstRank;
        while (await r.ReadAsync())
        {
            list.Add(new BoardEntry(rank, Guid.Parse(r.GetString(0)), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt64(2),
                Guid.Parse(r.GetString(3)), r.GetInt64(4)));
            rank += step;
        }
        return list;
    }
}
