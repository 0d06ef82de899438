using Npgsql;

namespace WagtailRun.Server.Tests;

/// <summary>
/// Where a test's server keeps its data: a fresh SQLite file in its own folder, or a fresh PostgreSQL database made on
/// the server that WAGTAIL_TEST_POSTGRES names (and dropped after). Without that variable the PostgreSQL tests are skipped.
/// </summary>
public sealed class TestDatabase : IDisposable
{
    public const string PostgresVariable = "WAGTAIL_TEST_POSTGRES";
    private readonly string? _admin;
    private readonly string? _name;

    public string DataDir { get; }
    /// <summary>The connection string of the test's own PostgreSQL database; null on SQLite.</summary>
    public string? Postgres { get; }

    private TestDatabase(bool postgres)
    {
        DataDir = Directory.CreateTempSubdirectory("wagtail-server-test-").FullName;
        if (!postgres) return;
        _admin = Environment.GetEnvironmentVariable(PostgresVariable);
        Skip.If(string.IsNullOrWhiteSpace(_admin), $"{PostgresVariable} names no PostgreSQL server to test on");
        _name = "wagtail_test_" + Guid.NewGuid().ToString("N");
        using (var c = new NpgsqlConnection(_admin))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE DATABASE {_name}", c);
            cmd.ExecuteNonQuery();
        }
        Postgres = new NpgsqlConnectionStringBuilder(_admin) { Database = _name }.ToString();
    }

    public static TestDatabase Create(bool postgres) => new(postgres);

    public ServerSettings Settings => ServerSettings.From(new ConfigurationBuilder().AddInMemoryCollection(Values()).Build());

    public IEnumerable<KeyValuePair<string, string?>> Values()
    {
        yield return new("WagtailRun:DataDir", DataDir);
        if (Postgres != null) yield return new("ConnectionStrings:Postgres", Postgres);
    }

    public void Dispose()
    {
        if (_name != null)
        {
            NpgsqlConnection.ClearAllPools();
            using var c = new NpgsqlConnection(_admin);
            c.Open();
            using var cmd = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_name} WITH (FORCE)", c);
            cmd.ExecuteNonQuery();
        }
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException) { }
    }
}
