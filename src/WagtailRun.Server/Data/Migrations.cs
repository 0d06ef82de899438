using System.Data.Common;

namespace WagtailRun.Server.Data;

/// <summary>
/// The schema, as numbered steps applied in order at start. The database keeps the last step applied; a server meets a
/// database another server is migrating and waits for it (PostgreSQL's advisory lock, SQLite's write lock). Steps are
/// only ever added: a shipped step never changes.
/// </summary>
public static class Migrations
{
    // any number of ours, the same in every server that shares a database
    private const long PostgresLock = 0x5761677461696C;

    public static readonly IReadOnlyList<Migration> All =
    [
        new(1, "players, runs, boards, achievements and saves",
        [
            "CREATE TABLE players (id TEXT PRIMARY KEY, key_hash TEXT NOT NULL UNIQUE, name TEXT NULL, created_ms BIGINT NOT NULL)",
            """
            CREATE TABLE runs (id TEXT PRIMARY KEY, player_id TEXT NOT NULL REFERENCES players (id), idem_key TEXT NOT NULL,
                status TEXT NOT NULL, reason TEXT NULL, distance BIGINT NULL, board TEXT NULL, day TEXT NULL, replay {blob} NULL,
                posted_ms BIGINT NOT NULL, claimed_ms BIGINT NULL, attempts INTEGER NOT NULL DEFAULT 0, UNIQUE (player_id, idem_key))
            """,
            "CREATE INDEX runs_queue ON runs (status, posted_ms)",
            """
            CREATE TABLE scores (board TEXT NOT NULL, day TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players (id),
                score BIGINT NOT NULL, run_id TEXT NOT NULL, posted_ms BIGINT NOT NULL, PRIMARY KEY (board, day, player_id))
            """,
            "CREATE INDEX scores_rank ON scores (board, day, score DESC, posted_ms, player_id)",
            // how many players have a best in each band of scores: a rank is these summed above the band, and a count within it
            "CREATE TABLE board_counts (board TEXT NOT NULL, day TEXT NOT NULL, bucket BIGINT NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (board, day, bucket))",
            """
            CREATE TABLE achievements (player_id TEXT NOT NULL REFERENCES players (id), name TEXT NOT NULL, unlocked_ms BIGINT NOT NULL,
                PRIMARY KEY (player_id, name))
            """,
            """
            CREATE TABLE saves (player_id TEXT NOT NULL REFERENCES players (id), name TEXT NOT NULL, version BIGINT NOT NULL,
                modified_ms BIGINT NOT NULL, data {blob} NOT NULL, PRIMARY KEY (player_id, name))
            """,
        ]),
        new(2, "a player's runs found without a scan, for removing a player",
        [
            "CREATE INDEX runs_player ON runs (player_id)",
        ]),
        new(3, "ranks summed from counts at three spans of scores (RankBuckets), not counted inside bands of 4",
        [
            // dropped first: a server of the step before that is writing a best holds it, and is waited for, or
            // waits and fails; so the counts below are made from every best written
            "DROP TABLE board_counts",
            "CREATE TABLE rank_counts (board TEXT NOT NULL, day TEXT NOT NULL, span BIGINT NOT NULL, bucket BIGINT NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (board, day, span, bucket))",
            "INSERT INTO rank_counts (board, day, span, bucket, n) SELECT board, day, 4096, score / 4096, COUNT(*) FROM scores GROUP BY board, day, score / 4096",
            "INSERT INTO rank_counts (board, day, span, bucket, n) SELECT board, day, 64, score / 64, COUNT(*) FROM scores GROUP BY board, day, score / 64",
            "INSERT INTO rank_counts (board, day, span, bucket, n) SELECT board, day, 1, score, COUNT(*) FROM scores GROUP BY board, day, score",
        ]),
    ];

    public static int Latest => All[^1].Version;

    /// <summary>Applies the steps the database lacks, each in its own transaction; returns the version it is at.</summary>
    public static async Task<int> ApplyAsync(Database db, int upTo = int.MaxValue, CancellationToken cancel = default)
    {
        await using var c = await db.OpenAsync(cancel);
        await Database.ExecuteAsync(c, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        int at = 0;
        foreach (var step in All)
        {
            if (step.Version > upTo) break;
            await using var tx = await Database.BeginAsync(c, cancel);
            if (db.Engine == Engine.Postgres)
                await Database.ExecuteAsync(c, tx, "SELECT pg_advisory_xact_lock(@k)", ("k", PostgresLock));
            at = (int)await Database.ScalarLongAsync(c, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
            if (at >= step.Version)
            {
                await tx.RollbackAsync(cancel);
                continue;
            }
            foreach (var sql in step.For(db.Engine)) await Database.ExecuteAsync(c, tx, sql);
            await Database.ExecuteAsync(c, tx, "DELETE FROM schema_version");
            await Database.ExecuteAsync(c, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("v", step.Version));
            await tx.CommitAsync(cancel);
            at = step.Version;
        }
        return at;
    }

    public static async Task<int> VersionAsync(DbConnection c) =>
        (int)await Database.ScalarLongAsync(c, null, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
}
