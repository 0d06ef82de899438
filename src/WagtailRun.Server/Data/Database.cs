using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace WagtailRun.Server.Data;

/// <summary>
/// The one database the server keeps everything in: an SQLite file in the data folder, or a PostgreSQL database that
/// several servers share. Every statement is parameterised; the few places the two engines differ ask <see cref="Engine"/>.
/// </summary>
public sealed class Database : IDisposable
{
    public const string SqliteFileName = "wagtail-run.db";
    private readonly string _connection;
    private readonly NpgsqlDataSource? _postgres;

    public Engine Engine { get; }

    private Database(Engine engine, string connection)
    {
        Engine = engine;
        _connection = connection;
        if (engine == Engine.Postgres) _postgres = NpgsqlDataSource.Create(Prepared(connection));
    }

    public static Database For(ServerSettings settings)
    {
        if (settings.Postgres != null) return new Database(Engine.Postgres, settings.Postgres);
        ServerSettings.MakeDataDir(settings.DataDir);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(settings.DataDir, SqliteFileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new Database(Engine.Sqlite, builder.ToString());
    }

    // the same few statements run again and again: prepared once per connection, they skip parsing and planning.
    // Their generic plans guess a third of a board for "score > the reader's" and would start parallel workers
    // (tens of milliseconds) for what one ordered index read of five rows answers; every read here is a small indexed
    // one, so none starts workers (a setting the connection string gives itself comes after, and wins).
    private const string NoParallelWorkers = "-c max_parallel_workers_per_gather=0";

    private static string Prepared(string connection)
    {
        var builder = new NpgsqlConnectionStringBuilder(connection);
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        builder.Options = string.IsNullOrWhiteSpace(builder.Options) ? NoParallelWorkers : $"{NoParallelWorkers} {builder.Options}";
        return builder.ToString();
    }

    public string Name => Engine == Engine.Postgres ? "postgres" : "sqlite";

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (_postgres != null) return await _postgres.OpenConnectionAsync(cancel);
        var c = new SqliteConnection(_connection);
        await c.OpenAsync(cancel);
        // readers never wait for the writer; the writer waits its turn instead of failing
        using var pragma = c.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=30000;";
        await pragma.ExecuteNonQueryAsync(cancel);
        return c;
    }

    /// <summary>A transaction that holds the write lock from its start on SQLite (BEGIN IMMEDIATE), so two writers never deadlock.</summary>
    public static async Task<DbTransaction> BeginAsync(DbConnection c, CancellationToken cancel = default) =>
        c is SqliteConnection s ? s.BeginTransaction(deferred: false) : await c.BeginTransactionAsync(cancel);

    public static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] parameters)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    public static async Task<int> ExecuteAsync(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] parameters)
    {
        await using var cmd = Command(c, tx, sql, parameters);
        return await cmd.ExecuteNonQueryAsync();
    }

    public static async Task<long> ScalarLongAsync(DbConnection c, DbTransaction? tx, string sql, params (string, object?)[] parameters)
    {
        await using var cmd = Command(c, tx, sql, parameters);
        var v = await cmd.ExecuteScalarAsync();
        return v is null or DBNull ? 0 : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose() => _postgres?.Dispose();
}
