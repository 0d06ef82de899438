using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Data;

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
        var together = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Migrations.ApplyAsync(db)));
        Assert.All(together, v => Assert.Equal(Migrations.Latest, v));
        Assert.Equal(Migrations.Latest, await Migrations.ApplyAsync(db));
        await using var check = await db.OpenAsync();
        Assert.Equal(Migrations.Latest, await Migrations.VersionAsync(check));
        Assert.Equal(1, await Database.ScalarLongAsync(check, null, "SELECT COUNT(*) FROM schema_version"));
        // the rows of the earlier step are still there
        Assert.Equal(1, await Database.ScalarLongAsync(check, null, "SELECT COUNT(*) FROM players WHERE name = 'Wren'"));
    }
}

public sealed class MigrationSqliteTests() : MigrationTests(postgres: false);

public sealed class MigrationPostgresTests() : MigrationTests(postgres: true);
