/*
 * Builds the whole data set in memory first: an id, a score and a posting time per player, then
 * the bucket counts derived from those scores. It then writes the same rows to one of two engines:
 * Postgres through binary COPY when a connection string is given, otherwise the SQLite file in a
 * single transaction. Both branches end by refreshing the planner's statistics, so later reads are
 * planned for the full tables. The tables must exist already, since nothing here creates them, and
 * the caller gets back the ids so it can read boards as those players.
 */
using Microsoft.Data.Sqlite;
using Npgsql;
using WagtailRun.Server.Data;

namespace WagtailRun.ServerBench;

/// <summary>
/// Fills the "Run Score" board with a given number of players' bests, straight into the tables (the API would take
/// hours): scores spread as real ones are, many short runs and a long tail, with the rank counts to match.
/// </summary>
public static class BoardSeed
{
    public static async Task<List<Guid>> FillAsync(Database db, string? postgres, string? sqliteFile, int players)
    {
        // A fixed seed gives both engines the same ids, scores and posting times, so their figures
        // compare like with like. Only the run ids, made with Guid.NewGuid, differ between fills.
        var random = new Random(42);
        var ids = new List<Guid>(players);
        var rows = new List<(Guid Id, long Score, long Posted)>(players);
        for (int i = 0; i < players; i++)
        {
            // Built from the seeded generator because Guid.NewGuid would give other ids each time.
            // A second fill of the same database therefore brings the same ids again.
            var id = new Guid(random.Next(), (short)random.Next(), (short)random.Next(), [.. Enumerable.Range(0, 8).Select(_ => (byte)random.Next(256))]);
            ids.Add(id);
            // exponential, 900 m on average
            long score = (long)(-Math.Log(1 - random.NextDouble()) * 900);
            // NextDouble stays below 1, so the logarithm above never sees zero. A draw of 0.5
            // gives 623, a draw of 0 gives 0. Posting times spread over about eleven and a half
            // days.
            rows.Add((id, score, 1_700_000_000_000L + random.Next(1_000_000_000)));
        }
        // Each score yields its (span, bucket) pairs, and n is how many players fall into each
        // pair. The counts come from the very rows written below, so the two tables agree.
        var counts = rows.SelectMany(r => RankBuckets.Of(r.Score)).GroupBy(b => b).Select(g => (g.Key.Span, g.Key.Bucket, N: (long)g.Count())).ToList();
        if (postgres != null)
        {
            await using var c = new NpgsqlConnection(postgres);
            await c.OpenAsync();
            // Binary COPY converts nothing: values must follow the column list in order, and each
            // .NET type must fit its column, as with the long for created_ms. The connection is
            // busy until the writer is disposed, hence one block per table.
            await using (var w = await c.BeginBinaryImportAsync("COPY players (id, key_hash, name, created_ms) FROM STDIN (FORMAT BINARY)"))
            {
                foreach (var (id, _, posted) in rows)
                {
                    await w.StartRowAsync();
                    await w.WriteAsync(id.ToString());
                    await w.WriteAsync("seed-" + id.ToString("N"));
                    await w.WriteAsync("P" + id.ToString("N")[..8]);
                    await w.WriteAsync(posted);
                }
                // Disposing the writer without this call cancels the import and none of its rows
                // are kept.
                await w.CompleteAsync();
            }
            await using (var w = await c.BeginBinaryImportAsync("COPY scores (board, day, player_id, score, run_id, posted_ms) FROM STDIN (FORMAT BINARY)"))
            {
                foreach (var (id, score, posted) in rows)
                {
                    await w.StartRowAsync();
                    await w.WriteAsync(Boards.Run);
                    await w.WriteAsync("");
                    await w.WriteAsync(id.ToString());
                    await w.WriteAsync(score);
                    await w.WriteAsync(Guid.NewGuid().ToString());
                    await w.WriteAsync(posted);
                }
                await w.CompleteAsync();
            }
            await using (var w = await c.BeginBinaryImportAsync("COPY rank_counts (board, day, span, bucket, n) FROM STDIN (FORMAT BINARY)"))
            {
                foreach (var (span, bucket, n) in counts)
                {
                    await w.StartRowAsync();
                    await w.WriteAsync(Boards.Run);
                    await w.WriteAsync("");
                    await w.WriteAsync(span);
                    await w.WriteAsync(bucket);
                    await w.WriteAsync(n);
                }
                await w.CompleteAsync();
            }
            // as autovacuum leaves a table that has stood a while: statistics, and the visibility map index-only scans need
            await using var analyze = new NpgsqlCommand("VACUUM ANALYZE", c);
            await analyze.ExecuteNonQueryAsync();
            return ids;
        }
        await using (var c = new SqliteConnection($"Data Source={sqliteFile}"))
        {
            await c.OpenAsync();
            // One transaction for all the inserts, as a commit per row would make a million-player
            // fill very slow. The commands are created after it begins so that they take it on
            // from the connection.
            await using var tx = c.BeginTransaction();
            var p = c.CreateCommand();
            p.CommandText = "INSERT INTO players (id, key_hash, name, created_ms) VALUES ($i, $h, $n, $t)";
            var s = c.CreateCommand();
            s.CommandText = "INSERT INTO scores (board, day, player_id, score, run_id, posted_ms) VALUES ('run', '', $i, $s, $r, $t)";
            foreach (var (id, score, posted) in rows)
            {
                // The command is reused for each row, so the previous row's parameters have to go
                // before the same names are added again.
                p.Parameters.Clear();
                p.Parameters.AddWithValue("$i", id.ToString());
                p.Parameters.AddWithValue("$h", "seed-" + id.ToString("N"));
                p.Parameters.AddWithValue("$n", "P" + id.ToString("N")[..8]);
                p.Parameters.AddWithValue("$t", posted);
                await p.ExecuteNonQueryAsync();
                s.Parameters.Clear();
                s.Parameters.AddWithValue("$i", id.ToString());
                s.Parameters.AddWithValue("$s", score);
                s.Parameters.AddWithValue("$r", Guid.NewGuid().ToString());
                s.Parameters.AddWithValue("$t", posted);
                await s.ExecuteNonQueryAsync();
            }
            foreach (var (span, bucket, n) in counts)
            {
                var b = c.CreateCommand();
                b.CommandText = "INSERT INTO rank_counts (board, day, span, bucket, n) VALUES ('run', '', $w, $b, $n)";
                b.Parameters.AddWithValue("$w", span);
                b.Parameters.AddWithValue("$b", bucket);
                b.Parameters.AddWithValue("$n", n);
                await b.ExecuteNonQueryAsync();
            }
            await tx.CommitAsync();
            // Created after the commit, so it carries no transaction.
            var analyze = c.CreateCommand();
            analyze.CommandText = "ANALYZE";
            await analyze.ExecuteNonQueryAsync();
        }
        _ = db;
        return ids;
    }
}
