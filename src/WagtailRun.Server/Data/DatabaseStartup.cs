using WagtailRun.Server.Auth;

namespace WagtailRun.Server.Data;

/// <summary>Before the first request and the first verifier: migrates the database and takes the signing key.</summary>
public sealed class DatabaseStartup(Database db, ServerSettings settings, Tokens tokens, ILogger<DatabaseStartup> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancel)
    {
        _ = tokens;
        int version = await Migrations.ApplyAsync(db, cancel: cancel);
        log.LogInformation("Database {Engine} at schema version {Version}; {Verifiers} verifiers; data folder {DataDir}",
            db.Name, version, settings.Verifiers, settings.DataDir);
    }

    public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;
}
