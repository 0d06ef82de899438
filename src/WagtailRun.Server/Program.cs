/*
 * Picks a mode from the first argument and turns its outcome into the exit code. Serving and
 * removing a player share one try: 0 means done, 1 no such player, 2 a bad argument or setting, 3
 * a database failure. The worker mode returns before that try, with the code VerifyWorker.Run
 * gives.
 */
using WagtailRun.Server;
using WagtailRun.Server.Admin;
using WagtailRun.Server.Data;
using WagtailRun.Server.Verify;

// WagtailRun.Server                        serves the API (settings: README, "Game services server")
// WagtailRun.Server remove-player ID       removes a player and all their records
// WagtailRun.Server verify-worker          a verifier process, started by the server itself
if (args.Length > 0 && args[0] == "verify-worker")
{
    // Only the command line is read here, not appsettings.json or the environment, so a CPU cap
    // other than the default must come as an argument: --WagtailRun:ReplayCpuSeconds=30 gives 30
    // seconds, none gives 60.
    var config = new ConfigurationBuilder().AddCommandLine(args[1..]).Build();
    return VerifyWorker.Run(ServerSettings.From(config).ReplayCpu);
}

try
{
    if (args.Length > 0 && args[0] == "remove-player")
    {
        if (args.Length < 2 || !Guid.TryParse(args[1], out var player))
        {
            Console.Error.WriteLine("remove-player needs the player's id, a UUID.");
            return 2;
        }
        // A later source overrides an earlier one: the command line beats the environment, which
        // beats the file. args[2..] skips the mode and the id.
        var config = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddEnvironmentVariables().AddCommandLine(args[2..]).Build();
        using var db = Database.For(ServerSettings.From(config));
        await Migrations.ApplyAsync(db);
        bool removed = await RemovePlayer.RunAsync(db, player);
        Console.WriteLine(removed ? $"Removed player {player} and all their records." : $"There is no player {player}.");
        return removed ? 0 : 1;
    }
    var app = ServerApp.Build(args);
    await app.RunAsync();
    return 0;
}
catch (SettingException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
catch (System.Data.Common.DbException e)
{
    Console.Error.WriteLine($"The database cannot be used: {e.Message}");
    return 3;
}
