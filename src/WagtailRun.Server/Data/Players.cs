using System.Data.Common;

namespace WagtailRun.Server.Data;

/// <summary>Accounts: one per device key (kept as its hash), with the display name the player chose.</summary>
public sealed class Players(Database db, TimeProvider clock)
{
    /// <summary>The account of a device key's hash, made on first sight.</summary>
    public async Task<PlayerRow> SignInAsync(string keyHash)
    {
        await using var c = await db.OpenAsync();
        var found = await FindAsync(c, keyHash);
        if (found != null) return found;
        await Database.ExecuteAsync(c, null,
            "INSERT INTO players (id, key_hash, name, created_ms) VALUES (@id, @h, NULL, @t) ON CONFLICT (key_hash) DO NOTHING",
            ("id", Guid.NewGuid().ToString()), ("h", keyHash), ("t", Clock.Ms(clock.GetUtcNow())));
        // a sign-in with the same key at the same moment may have made it first: that one is the account
        return (await FindAsync(c, keyHash))!;
    }

    public async Task<PlayerRow?> GetAsync(Guid id)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c, null, "SELECT id, name FROM players WHERE id = @id", ("id", id.ToString()));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? Row(r) : null;
    }

    public async Task<bool> RenameAsync(Guid id, string name)
    {
        await using var c = await db.OpenAsync();
        return await Database.ExecuteAsync(c, null, "UPDATE players SET name = @n WHERE id = @id", ("n", name), ("id", id.ToString())) == 1;
    }

    private static async Task<PlayerRow?> FindAsync(DbConnection c, string keyHash)
    {
        await using var cmd = Database.Command(c, null, "SELECT id, name FROM players WHERE key_hash = @h", ("h", keyHash));
        await using var r = await cmd.ExecuteReaderAsync();
        return await r.ReadAsync() ? Row(r) : null;
    }

    private static PlayerRow Row(DbDataReader r) => new(Guid.Parse(r.GetString(0)), r.IsDBNull(1) ? null : r.GetString(1));
}
