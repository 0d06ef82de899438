/*
 * Writes and reads the achievements table, each call on its own connection. The table's primary
 * key (player_id, name) keeps one row per player and achievement.
 */
namespace WagtailRun.Server.Data;

/// <summary>An account's unlocked achievements; unlocking one again keeps the first time.</summary>
public sealed class Achievements(Database db, TimeProvider clock)
{
    public async Task UnlockAsync(Guid player, IEnumerable<string> names)
    {
        await using var c = await db.OpenAsync();
        await using var tx = await Database.BeginAsync(c);
        // Read once for the whole batch, so names unlocked together share one time and ListAsync
        // then orders them by name.
        long now = Clock.Ms(clock.GetUtcNow());
        // A name already stored, or given twice, meets the conflict and changes nothing; if an
        // insert throws, the commit is not reached and none of the batch is kept.
        foreach (var name in names)
            await Database.ExecuteAsync(c, tx, "INSERT INTO achievements (player_id, name, unlocked_ms) VALUES (@p, @n, @t) ON CONFLICT (player_id, name) DO NOTHING",
                ("p", player.ToString()), ("n", name), ("t", now));
        await tx.CommitAsync();
    }

    public async Task<List<AchievementRow>> ListAsync(Guid player)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c, null, "SELECT name, unlocked_ms FROM achievements WHERE player_id = @p ORDER BY unlocked_ms, name",
            ("p", player.ToString()));
        await using var r = await cmd.ExecuteReaderAsync();
        var list = new List<AchievementRow>();
        while (await r.ReadAsync()) list.Add(new AchievementRow(r.GetString(0), r.GetInt64(1)));
        return list;
    }
}
