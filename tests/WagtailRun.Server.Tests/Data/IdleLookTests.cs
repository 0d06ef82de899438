using Microsoft.Data.Sqlite;
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Data;

/// <summary>
/// Idle verifiers look at the queue without SQLite's write lock: while another connection holds it for a long write
/// (a bulk load), they find nothing to do instead of waiting out the busy timeout and logging "database is locked".
/// </summary>
public sealed class IdleLookTests
{
    [Fact]
    public async Task An_empty_queue_is_read_while_another_connection_holds_the_write_lock()
    {
        using var test = TestDatabase.Create(postgres: false);
        using var db = Database.For(test.Settings);
        await Migrations.ApplyAsync(db);
        var runs = new Runs(db, TimeProvider.System);
        await using var writer = (SqliteConnection)await db.OpenAsync();
        await using var tx = writer.BeginTransaction(deferred: false);
        await Database.ExecuteAsync(writer, tx, "INSERT INTO players (id, key_hash, name, created_ms) VALUES ('p', 'h', 'Wren', 1)");
        using var give = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        Assert.Null(await runs.ClaimAsync(give.Token));
        Assert.Equal(0, await runs.RecoverAsync(TimeSpan.FromMinutes(5), "lost"));
    }
}
