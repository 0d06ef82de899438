using WagtailRun.Game.Persistence;
using WagtailRun.Game.Scene.Sounds;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Starts what the command line asked for: the window, a headless run, the benchmark or a save command.
/// Every folder and file it will use is checked first, so a bad path stops with one line and nothing written.
/// </summary>
public sealed class DesktopLauncher : IHostLauncher
{
    public int Play(HostOptions options, TextWriter output, TextWriter error)
    {
        if (PlayProblem(options) is { } problem) return Refuse(problem, error);
        // the sounds synthesise while the window opens and the save loads
        if (!options.Headless) CueSynthesizer.Prewarm();
        if (options.Bench) return BenchmarkRunner.Run(options, output, error);
        if (options.Replay != null) return PlayReplay(options, output, error);
        if (!options.Autoplay || options.DataDirGiven) return Start(options, output, error);

        // the bot must not touch the player's own save, leaderboard or cloud copy
        using var scratch = ScratchFolder.Create("autoplay");
        error.WriteLine($"--autoplay: the bot plays in a fresh data folder, {scratch.Path}, removed at the end (give --data-dir to keep one).");
        return Start(options with { DataDir = scratch.Path }, output, error);
    }

    public int Save(SaveCommand command, string dataDir, string? file, TextWriter output, TextWriter error)
    {
        var problem = command switch
        {
            SaveCommand.Show => PathCheck.ReadableFolder("--data-dir", dataDir),
            SaveCommand.Export => PathCheck.ReadableFolder("--data-dir", dataDir) ?? PathCheck.WritableFile("save export", file!),
            _ => PathCheck.WritableFolder("--data-dir", dataDir),
        };
        if (problem != null) return Refuse(problem, error);
        return command switch
        {
            SaveCommand.Show => SaveTool.Show(dataDir, output, error),
            SaveCommand.Export => SaveTool.Export(dataDir, file!, output, error),
            SaveCommand.Import => SaveTool.Import(dataDir, file!, output, error),
            _ => ExitCodes.BadArguments,
        };
    }

    private static int Start(HostOptions options, TextWriter output, TextWriter error) =>
        options.Headless ? HeadlessRunner.Run(options, output, error) : WindowRunner.Run(options, output, error);

    // a replay plays in a fresh folder holding the files its session started from: the player's own stay as they are
    private static int PlayReplay(HostOptions options, TextWriter output, TextWriter error)
    {
        var replay = ReplayFiles.Load(options.Replay!, error, out int refused);
        if (replay == null) return refused;
        using var scratch = ScratchFolder.Create("replay");
        HostOptions played;
        try
        {
            played = ReplaySessions.Options(options, replay, scratch.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The replay's start files could not be written to {scratch.Path}: {e.Message}");
            return ExitCodes.FileSystemFailed;
        }
        return options.Headless ? HeadlessRunner.Run(played, output, error, replay) : WindowRunner.Run(played, output, error, replay);
    }

    // the bench and an autoplay run without --data-dir play in a scratch folder, so the default one is not theirs to check
    private static string? PlayProblem(HostOptions o)
    {
        string? problem = null;
        if (o.DataDirGiven) problem = PathCheck.WritableFolder("--data-dir", o.DataDir);
        else if (!o.Bench && !o.Autoplay && o.Replay == null) problem = PathCheck.WritableFolder("The data folder", o.DataDir);
        if (problem == null && !string.IsNullOrEmpty(o.CloudDir)) problem = PathCheck.WritableFolder("--cloud-dir", o.CloudDir);
        if (problem == null && o.Screenshot != null) problem = PathCheck.WritableFile("--screenshot", o.Screenshot);
        if (problem == null && o.Record != null) problem = PathCheck.WritableFile("--record", o.Record);
        return problem;
    }

    private static int Refuse(string problem, TextWriter error)
    {
        error.WriteLine(problem);
        return ExitCodes.BadArguments;
    }
}
