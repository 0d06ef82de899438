namespace WagtailRun.Server.Data;

/// <summary>
/// The cloud saved games: per account and name, the bytes with their version and the writer's time. A write names
/// the version it last saw; only a write on the current version is stored (as the next version), so of two machines
/// writing at once one wins and the other is sent the newer copy to decide with the game's conflict rule.
/// </summary>
public sealed class Saves(Database db)
{
    public async Task<SaveRow?> GetAsync(Guid player, string name)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c, null, "SELECT name, version, modified_ms, data FROM saves WHERE player_id = @p AND name = @n",
            ("p", player.ToString()), ("n", name));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? new SaveRow(r.GetString(0), r.GetInt64(1), r.GetInt64(2), (byte[])r.GetValue(3)) : null;
    }

    /// <summary>The stored row on success; null when <paramref name="baseVersion"/> is not the current version.</summary>
    public async Task<SaveRow?> PutAsync(Guid player, string name, long baseVersion, long modifiedMs, byte[] data)
    {
        await using var c = await db.OpenAsync();
        var p = new (string, object?)[] { ("p", player.ToString()), ("n", name), ("b", baseVersion), ("v", baseVersion + 1), ("t", modifiedMs), ("d", data) };
        int written = baseVersion == 0
            ? await Database.ExecuteAsync(c, null,
                "INSERT INTO saves (player_id, name, version, modified_ms, data) VALUES (@p, @n, @v, @t, @d) ON CONFLICT (player_id, name) DO NOTHING", p)
            : await Database.ExecuteAsync(c, null,
                "UPDATE saves SET version = @v, modified_ms = @t, data = @d WHERE player_id = @p AND name = @n AND version = @b", p);
        return written == 1 ? new SaveRow(name, baseVersion + 1, modifiedMs, data) : null;
    }
}
