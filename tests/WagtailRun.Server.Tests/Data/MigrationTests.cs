/*
 * Checks that Migrations.ApplyAsync can bring a database from an earlier step to the latest
 * without losing or repeating anything. Each test stops at a chosen step with upTo, writes rows in
 * plain SQL as that step allows, then migrates the rest of the way and looks at the result.
 * Subclasses run both tests on each engine.
 */
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Data;

/// <summary>The schema's steps on both engines: applied once, in order, keeping what the earlier steps hold.</summary>
public abstract class MigrationTests(bool postgres)
{
    [SkippableFact]
    public async Task A_database_at_any_step_migrates_to_the_latest_once_even_with_servers_starting_together()
    {
        using var test = TestDatabase.Create(postgres);
        using var db = Database.For(test.Settings);
        Assert.Equal(1, await Migrations.ApplyAsync(db, upTo: 1));
        await using (var c = await db.OpenAsync())
            await Database.ExecuteAsync(c, null, "INSERT INTO players (id, key_hash, name, created_ms) VALUES ('p', 'h', 'Wren', 1)");
        // Four calls start together on one database. Each must return the latest version, whether
        // it applied the steps itself or found them done.
        var together = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Migrations.ApplyAsync(db)));
        Assert.All(together, v => Assert.Equal(Migrations.Latest, v));
        Assert.Equal(Migrations.Latest, await Migrations.ApplyAsync(db));
        await using var check = await db.OpenAsync();
        Assert.Equal(Migrations.Latest, await Migrations.VersionAsync(check));
        // The version is kept in a single row, so neither the separate steps nor the racing calls
        // may leave a second one.
        Assert.Equal(1, await Database.ScalarLongAsync(check, null, "SELECT COUNT(*) FROM schema_version"));
        // the rows of the earlier step are still there
        Assert.Equal(1, await Database.ScalarLongAsync(check, null, "SELECT COUNT(*) FROM players WHERE name = 'Wren'"));
    }

    [SkippableFact]
    public async Task A_board_kept_before_the_rank_counts_reads_the_same_after_migrating()
    {
        using var test = TestDatabase.Create(postgres);
        using var db = Database.For(test.Settings);
        Assert.Equal(2, await Migrations.ApplyAsync(db, upTo: 2));
        var random = new Random(3);
        await using (var c = await db.OpenAsync())
        {
            // rows as the servers of step 2 left them, on two boards: ties, and scores in many buckets of every span
            for (int i = 0; i < 60; i++)
            {
                // The index becomes the first eight hex digits of the id, so 10 gives 0000000a-…,
                // and the ids are distinct and the same on each run.
                var id = new Guid(i, 0, 0, new byte[8]).ToString();
                await Database.ExecuteAsync(c, null, "INSERT INTO players (id, key_hash, name, created_ms) VALUES (@i, @h, @n, 1)",
                    ("i", id), ("h", $"h{i}"), ("n", $"P{i}"));
                // About one player in four is left off each board, so the two boards hold
                // different players. A third of the scores are 0, 64 or 128, which gives ties on
                // bucket edges; the rest lie below 20,000.
                foreach (var (board, day) in new[] { (Boards.Run, ""), (Boards.Daily, "2027-01-02") })
                    if (random.Next(4) != 0)
                        await Database.ExecuteAsync(c, null, "INSERT INTO scores (board, day, player_id, score, run_id, posted_ms) VALUES (@b, @d, @i, @s, @r, @t)",
                            ("b", board), ("d", day), ("i", id), ("s", (long)(random.Next(3) == 0 ? 64 * random.Next(3) : random.Next(20_000))),
                            ("r", Guid.NewGuid().ToString()), ("t", 1000L + random.Next(4)));
            }
        }
        // The rows above were inserted without RecordAsync, so nothing has counted them yet. The
        // remaining migration has to build the counters from the rows, or the ranks read below
        // would be wrong.
        Assert.Equal(Migrations.Latest, await Migrations.ApplyAsync(db));
        await BoardCheck.AssertReadsMatchAsync(db, Boards.Run, "");
        await BoardCheck.AssertReadsMatchAsync(db, Boards.Daily, "2027-01-02");
    }
}

public sealed class MigrationSqliteTests() : MigrationTests(postgres: false);

public sealed class MigrationPostgresTests() : MigrationTests(postgres: true);
