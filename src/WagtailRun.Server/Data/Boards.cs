using System.Data.Common;

namespace WagtailRun.Server.Data;

/// <summary>
/// The boards: each player's best on "run" (all time, day "") and on "daily" (one per UTC day). Ranks go by score,
/// then the earlier post, then the player's id, so no two rows share one. A rank is read without counting the whole
/// board: the players above the reader's band of scores are summed from <c>board_counts</c>, and only the band is counted.
/// </summary>
public sealed class Boards(Database db)
{
    public const string Run = "run";
    public const string Daily = "daily";
    /// <summary>Scores per band of <c>board_counts</c>: few enough bands to sum, few enough rows in one to count.</summary>
    public const long BandWidth = 4;

    private const string Select = "SELECT s.player_id, p.name, s.score, s.run_id, s.posted_ms FROM scores s JOIN players p ON p.id = s.player_id";

    public async Task<BoardPage> ReadAsync(string board, string day, int top, int around, Guid? reader)
    {
        await using var c = await db.OpenAsync();
        long total;
        List<BoardEntry> topRows, mine = [];
        // two round trips at most: the board's count, its top and the reader's row; then the reader's rank and neighbours
        await using (var cmd = Database.Command(c, null, string.Join(";\n",
            "SELECT COALESCE(SUM(n), 0) FROM board_counts WHERE board = @b AND day = @d",
            $"{Select} WHERE s.board = @b AND s.day = @d ORDER BY s.score DESC, s.posted_ms, s.player_id LIMIT @n",
            $"{Select} WHERE s.board = @b AND s.day = @d AND s.player_id = @p"),
            ("b", board), ("d", day), ("n", top), ("p", reader?.ToString() ?? "")))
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
        long band = Band(row.Score);
        long rank;
        List<BoardEntry> aboveLevel, aboveHigher, belowLevel, belowLower;
        const string Level = "s.score = @s AND (s.posted_ms < @t OR (s.posted_ms = @t AND s.player_id < @p))";
        const string LevelAfter = "s.score = @s AND (s.posted_ms > @t OR (s.posted_ms = @t AND s.player_id > @p))";
        await using (var cmd = Database.Command(c, null, string.Join(";\n",
            // those above: in higher bands (summed), higher in the band, level with the row and posted earlier
            "SELECT (SELECT COALESCE(SUM(n), 0) FROM board_counts WHERE board = @b AND day = @d AND bucket > @band)"
            + " + (SELECT COUNT(*) FROM scores s WHERE s.board = @b AND s.day = @d AND s.score > @s AND s.score < @hi)"
            + $" + (SELECT COUNT(*) FROM scores s WHERE s.board = @b AND s.day = @d AND {Level})",
            // the rows just above, nearest first, and just below: level ones first, then the next scores
            $"{Select} WHERE s.board = @b AND s.day = @d AND {Level} ORDER BY s.posted_ms DESC, s.player_id DESC LIMIT @k",
            $"{Select} WHERE s.board = @b AND s.day = @d AND s.score > @s ORDER BY s.score, s.posted_ms DESC, s.player_id DESC LIMIT @k",
            $"{Select} WHERE s.board = @b AND s.day = @d AND {LevelAfter} ORDER BY s.posted_ms, s.player_id LIMIT @k",
            $"{Select} WHERE s.board = @b AND s.day = @d AND s.score < @s ORDER BY s.score DESC, s.posted_ms, s.player_id LIMIT @k"),
            ("b", board), ("d", day), ("band", band), ("s", row.Score), ("hi", (band + 1) * BandWidth), ("t", row.PostedMs),
            ("p", row.PlayerId.ToString()), ("k", around)))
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
            await CountAsync(c, tx, board, day, Band(score), +1);
            return true;
        }
        string lockRow = engine == Engine.Postgres ? " FOR UPDATE" : "";
        long old = await Database.ScalarLongAsync(c, tx, $"SELECT score FROM scores WHERE board = @b AND day = @d AND player_id = @p{lockRow}", p);
        if (score <= old) return false;
        await Database.ExecuteAsync(c, tx, "UPDATE scores SET score = @s, run_id = @r, posted_ms = @t WHERE board = @b AND day = @d AND player_id = @p", p);
        if (Band(old) != Band(score))
        {
            await CountAsync(c, tx, board, day, Band(old), -1);
            await CountAsync(c, tx, board, day, Band(score), +1);
        }
        return true;
    }

    /// <summary>Takes a removed player's rows off every board inside the caller's transaction.</summary>
    public static async Task RemovePlayerAsync(DbConnection c, DbTransaction tx, Guid player)
    {
        var rows = new List<(string Board, string Day, long Score)>();
        await using (var cmd = Database.Command(c, tx, "SELECT board, day, score FROM scores WHERE player_id = @p", ("p", player.ToString())))
        await using (var r = await cmd.ExecuteReaderAsync())
            while (await r.ReadAsync()) rows.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
        foreach (var (board, day, score) in rows) await CountAsync(c, tx, board, day, Band(score), -1);
        await Database.ExecuteAsync(c, tx, "DELETE FROM scores WHERE player_id = @p", ("p", player.ToString()));
    }

    public static long Band(long score) => score / BandWidth;

    private static Task<int> CountAsync(DbConnection c, DbTransaction tx, string board, string day, long band, int change) =>
        Database.ExecuteAsync(c, tx,
            "INSERT INTO board_counts (board, day, bucket, n) VALUES (@b, @d, @k, @n) ON CONFLICT (board, day, bucket) DO UPDATE SET n = board_counts.n + @n",
            ("b", board), ("d", day), ("k", band), ("n", (long)change));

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
