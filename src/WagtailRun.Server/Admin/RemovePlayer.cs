using WagtailRun.Server.Data;

namespace WagtailRun.Server.Admin;

/// <summary>The admin command that removes a player and every record of theirs: boards, runs and replays, achievements, saves.</summary>
public static class RemovePlayer
{
    /// <summary>True when there was such a player.</summary>
    public static async Task<bool> RunAsync(Database db, Guid player)
    {
        await using var c = await db.OpenAsync();
        await using var tx = await Database.BeginAsync(c);
        await Boards.RemovePlayerAsync(c, tx, player);
        var id = ("p", (object?)player.ToString());
        await Database.ExecuteAsync(c, tx, "DELETE FROM runs WHERE player_id = @p", id);
        await Database.ExecuteAsync(c, tx, "DELETE FROM achievements WHERE player_id = @p", id);
        await Database.ExecuteAsync(c, tx, "DELETE FROM saves WHERE player_id = @p", id);
        int removed = await Database.ExecuteAsync(c, tx, "DELETE FROM players WHERE id = @p", id);
        await tx.CommitAsync();
        return removed == 1;
    }
}
