using System.Data.Common;

namespace WagtailRun.Server.Data;

/// <summary>
/// Posted runs and the queue of those waiting for a verifier, in the database, so a 202 is never lost and any
/// server's verifiers may take the work. A verifier claims a run for a lease; a run whose lease ran out (its server
/// was killed) goes back to the queue once, and is refused the next time, so a replay that kills verifiers ends.
/// </summary>
public sealed class Runs(Database db, TimeProvider clock)
{
    /// <summary>Claims after which a run that never got an answer is refused.</summary>
    public const int MaxAttempts = 2;

    /// <summary>Queues a run, or finds the one this player posted with this key before.</summary>
    public async Task<(RunRow Run, bool Fresh)> PostAsync(Guid player, string idempotencyKey, byte[] replay)
    {
        await using var c = await db.OpenAsync();
        var id = Guid.NewGuid();
        int inserted = await Database.ExecuteAsync(c, null,
            "INSERT INTO runs (id, player_id, idem_key, status, replay, posted_ms, attempts) VALUES (@id, @p, @k, @s, @r, @t, 0) ON CONFLICT (player_id, idem_key) DO NOTHING",
            ("id", id.ToString()), ("p", player.ToString()), ("k", idempotencyKey), ("s", RunStatus.Queued), ("r", replay), ("t", Clock.Ms(clock.GetUtcNow())));
        await using var cmd = Database.Command(c, null, $"{Select} WHERE player_id = @p AND idem_key = @k", ("p", player.ToString()), ("k", idempotencyKey));
        await using var r = await cmd.ExecuteReaderAsync();
        await r.ReadAsync();
        return (Row(r), inserted == 1);
    }

    public async Task<RunRow?> FindAsync(Guid player, string idempotencyKey)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c, null, $"{Select} WHERE player_id = @p AND idem_key = @k", ("p", player.ToString()), ("k", idempotencyKey));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? Row(r) : null;
    }

    public async Task<RunRow?> GetAsync(Guid id)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c, null, $"{Select} WHERE id = @id", ("id", id.ToString()));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? Row(r) : null;
    }

    /// <summary>The replay of a verified run; null for any other.</summary>
    public async Task<byte[]?> ReplayAsync(Guid id)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c, null, "SELECT replay FROM runs WHERE id = @id AND status = @s", ("id", id.ToString()), ("s", RunStatus.Verified));
        return await cmd.ExecuteScalarAsync() as byte[];
    }

    public async Task<long> QueuedAsync()
    {
        await using var c = await db.OpenAsync();
        return await Database.ScalarLongAsync(c, null, "SELECT COUNT(*) FROM runs WHERE status = @s", ("s", RunStatus.Queued));
    }

    /// <summary>Takes the oldest queued run for this verifier, or null when none waits.</summary>
    public async Task<ClaimedRun?> ClaimAsync(CancellationToken cancel)
    {
        await using var c = await db.OpenAsync(cancel);
        // a look first, which never waits for a writer: idle verifiers take no write lock, so a long write elsewhere
        // (a restore, a bulk load) makes them wait for nothing and fail on nothing
        if (await Database.ScalarLongAsync(c, null, "SELECT COUNT(*) FROM (SELECT 1 FROM runs WHERE status = @q LIMIT 1) q", ("q", RunStatus.Queued)) == 0)
            return null;
        string skipLocked = db.Engine == Engine.Postgres ? " FOR UPDATE SKIP LOCKED" : "";
        await using var cmd = Database.Command(c, null,
            $"UPDATE runs SET status = @v, claimed_ms = @now, attempts = attempts + 1 WHERE id = (SELECT id FROM runs WHERE status = @q ORDER BY posted_ms LIMIT 1{skipLocked}) AND status = @q RETURNING id, player_id, replay, posted_ms, attempts",
            ("v", RunStatus.Verifying), ("q", RunStatus.Queued), ("now", Clock.Ms(clock.GetUtcNow())));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        return new ClaimedRun(Guid.Parse(r.GetString(0)), Guid.Parse(r.GetString(1)), (byte[])r.GetValue(2), r.GetInt64(3), r.GetInt32(4));
    }

    /// <summary>Refuses a claimed run; its replay is not kept. False when the claim was lost to another verifier.</summary>
    public async Task<bool> RefuseAsync(Guid id, string reason)
    {
        await using var c = await db.OpenAsync();
        return await Database.ExecuteAsync(c, null, "UPDATE runs SET status = @r, reason = @why, replay = NULL WHERE id = @id AND status = @v",
            ("r", RunStatus.Refused), ("why", reason), ("id", id.ToString()), ("v", RunStatus.Verifying)) == 1;
    }

    /// <summary>Marks a claimed run verified and puts its score on its board, in one transaction.</summary>
    public async Task<bool> VerifyAsync(ClaimedRun run, long distance, string board, string day)
    {
        await using var c = await db.OpenAsync();
        await using var tx = await Database.BeginAsync(c);
        int marked = await Database.ExecuteAsync(c, tx,
            "UPDATE runs SET status = @ok, distance = @dist, board = @b, day = @d WHERE id = @id AND status = @v",
            ("ok", RunStatus.Verified), ("dist", distance), ("b", board), ("d", day.Length == 0 ? null : day), ("id", run.Id.ToString()), ("v", RunStatus.Verifying));
        if (marked != 1)
        {
            await tx.RollbackAsync();
            return false;
        }
        await Boards.RecordAsync(c, tx, db.Engine, board, day, run.PlayerId, distance, run.Id, run.PostedMs);
        await tx.CommitAsync();
        return true;
    }

    /// <summary>
    /// Runs claimed longer ago than <paramref name="lease"/> whose verifier never answered: back to the queue, or
    /// refused when they have had their tries. Returns how many it moved.
    /// </summary>
    public async Task<int> RecoverAsync(TimeSpan lease, string reason)
    {
        await using var c = await db.OpenAsync();
        long before = Clock.Ms(clock.GetUtcNow() - lease);
        // as in ClaimAsync: no write lock unless there is something to move
        if (await Database.ScalarLongAsync(c, null, "SELECT COUNT(*) FROM (SELECT 1 FROM runs WHERE status = @v AND claimed_ms < @t LIMIT 1) q",
                ("v", RunStatus.Verifying), ("t", before)) == 0)
            return 0;
        int refused = await Database.ExecuteAsync(c, null,
            "UPDATE runs SET status = @r, reason = @why, replay = NULL WHERE status = @v AND claimed_ms < @t AND attempts >= @max",
            ("r", RunStatus.Refused), ("why", reason), ("v", RunStatus.Verifying), ("t", before), ("max", MaxAttempts));
        int requeued = await Database.ExecuteAsync(c, null, "UPDATE runs SET status = @q, claimed_ms = NULL WHERE status = @v AND claimed_ms < @t",
            ("q", RunStatus.Queued), ("v", RunStatus.Verifying), ("t", before));
        return refused + requeued;
    }

    private const string Select = "SELECT id, player_id, status, reason, distance, board, day FROM runs";

    private static RunRow Row(DbDataReader r) => new(Guid.Parse(r.GetString(0)), Guid.Parse(r.GetString(1)), r.GetString(2),
        r.IsDBNull(3) ? null : r.GetString(3), r.IsDBNull(4) ? null : r.GetInt64(4), r.IsDBNull(5) ? null : r.GetString(5),
        r.IsDBNull(6) ? null : r.GetString(6));
}
