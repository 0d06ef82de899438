using Npgsql;
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Data;

/// <summary>
/// The server's PostgreSQL connections start no parallel workers (a generic plan of a board read would start them for
/// a five-row index read), and what the connection string's own Options set still holds, ours included.
/// </summary>
public sealed class PostgresOptionsTests
{
    [SkippableTheory]
    [InlineData(null, "0", "0")]
    [InlineData("-c statement_timeout=12345", "0", "12345ms")]
    [InlineData("-c max_parallel_workers_per_gather=3 -c statement_timeout=12345", "3", "12345ms")]
    public async Task Connections_start_no_parallel_workers_unless_the_connection_string_says_otherwise(string? options, string workers, string timeout)
    {
        using var test = TestDatabase.Create(postgres: true);
        var connection = new NpgsqlConnectionStringBuilder(test.Postgres) { Options = options }.ToString();
        var settings = ServerSettings.From(new ConfigurationBuilder().AddInMemoryCollection(
            [new("WagtailRun:DataDir", test.DataDir), new("ConnectionStrings:Postgres", connection)]).Build());
        using var db = Database.For(settings);
        await using var c = await db.OpenAsync();
        Assert.Equal(workers, await ShowAsync(c, "max_parallel_workers_per_gather"));
        Assert.Equal(timeout, await ShowAsync(c, "statement_timeout"));
    }

    private static async Task<string> ShowAsync(System.Data.Common.DbConnection c, string name)
    {
        await using var cmd = Database.Command(c, null, $"SHOW {name}");
        return (string)(await cmd.ExecuteScalarAsync())!;
    }
}
