using WagtailRun.Desktop.Audio;
using WagtailRun.Desktop.Services;
using WagtailRun.Game.Persistence;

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
        if (options.RenderSound != null) return SoundFiles.Write(options.RenderSound, output, error);
        if (options.Bench) return BenchmarkRunner.Run(options, output, error);
        // the first death's and the first bonus's code compiles on a worker before the session meets them
        using var warmup = CodeWarmup.For(options);
        // headless frames come faster than a worker could warm them: a long run waits for it, as part of its start;
        // a window has its opening and its title to do meanwhile
        if (options.Launch.Headless) warmup?.Wait(CodeWarmup.WaitLimit);
        // from here a Ctrl+C or SIGTERM ends the session at a frame boundary; the scratch folder goes before it stops listening
        using var stop = StopSignals.Listen();
        if (options.Replay != null) return stop.Outcome(PlayReplay(options, output, error, stop));
        if (!options.Launch.Autoplay || options.DataDirGiven) return stop.Outcome(Start(options, output, error, stop));

        // the bot must not touch the player's own save, leaderboard or cloud copy
        using var scratch = ScratchFolder.Create("autoplay");
        error.WriteLine($"--autoplay: the bot plays in a fresh data folder, {scratch.Path}, removed at the end (give --data-dir to keep one).");
        return stop.Outcome(Start(options.WithLaunch(l => l with { DataDir = scratch.Path }), output, error, stop));
    }

    public int Save(SaveCommand command, string dataDir, string? cloudDir, string? file, TextWriter output, TextWriter error)
    {
        var problem = command switch
        {
            SaveCommand.Show => PathCheck.ReadableFolder("--data-dir", dataDir),
            SaveCommand.Export => PathCheck.ReadableFolder("--data-dir", dataDir) ?? PathCheck.WritableFile("save export", file!),
            _ => PathCheck.WritableFolder("--data-dir", dataDir)
                ?? (string.IsNullOrEmpty(cloudDir) ? null : PathCheck.WritableFolder("--cloud-dir", cloudDir)),
        };
        if (problem != null) return Refuse(problem, error);
        // show only reads; an export or import sees the save whole, with no game writing it meanwhile. A folder this
        // command cannot write in holds no running game (a game writes its save), so an export reads it as it is.
        bool lockIt = command == SaveCommand.Import
            || (command == SaveCommand.Export && Directory.Exists(dataDir) && PathCheck.WritableFolder("--data-dir", dataDir) == null);
        int refused = ExitCodes.Ok;
        using var folder = lockIt ? DataFolderLock.Take(dataDir, error, out refused) : null;
        if (lockIt && folder == null) return refused;
        return command switch
        {
            SaveCommand.Show => SaveTool.Show(dataDir, output, error),
            SaveCommand.Export => SaveTool.Export(dataDir, file!, output, error),
            SaveCommand.Import => Import(dataDir, cloudDir, file!, output, error),
            _ => ExitCodes.BadArguments,
        };
    }

    // an import is the player's choice: the cloud copy takes it too, or the next start would weigh the old one against it
    private static int Import(string dataDir, string? cloudDir, string file, TextWriter output, TextWriter error)
    {
        int code = SaveTool.Import(dataDir, file, output, error, out string installed);
        if (code != ExitCodes.Ok) return code;
        if (ImportedCloudCopy.Install(dataDir, cloudDir, installed, output) is not { } problem) return ExitCodes.Ok;
        error.WriteLine(problem);
        return ExitCodes.FileSystemFailed;
    }

    private static int Start(HostOptions options, TextWriter output, TextWriter error, StopSignals stop) =>
        options.Launch.Headless ? HeadlessRunner.Run(options, output, error, stop: stop) : WindowRunner.Run(options, output, error, stop: stop);

    // a replay plays in a fresh folder holding the files its session started from: the player's own stay as they are
    private static int PlayReplay(HostOptions options, TextWriter output, TextWriter error, StopSignals stop)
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
        return options.Launch.Headless ? HeadlessRunner.Run(played, output, error, replay, stop) : WindowRunner.Run(played, output, error, replay, stop);
    }

    // the bench and an autoplay run without --data-dir play in a scratch folder, so the default one is not theirs to check
    private static string? PlayProblem(HostOptions o)
    {
        string? problem = null;
        if (o.DataDirGiven) problem = PathCheck.WritableFolder("--data-dir", o.Launch.DataDir);
        else if (!o.Bench && !o.Launch.Autoplay && o.Replay == null) problem = PathCheck.WritableFolder("The data folder", o.Launch.DataDir);
        if (problem == null && !string.IsNullOrEmpty(o.Launch.CloudDir)) problem = PathCheck.WritableFolder("--cloud-dir", o.Launch.CloudDir);
        if (problem == null && o.Screenshot != null) problem = PathCheck.WritableFile("--screenshot", o.Screenshot);
        if (problem == null && o.Record != null) problem = PathCheck.WritableFile("--record", o.Record);
        if (problem == null && o.RenderMix != null) problem = PathCheck.WritableFile("--render-mix", o.RenderMix);
        if (problem == null && o.RenderSound != null)
            problem = Directory.Exists(o.RenderSound) ? PathCheck.WritableFolder("--render-sound", o.RenderSound)
                : File.Exists(o.RenderSound) ? $"--render-sound {o.RenderSound} is a file, not a folder."
                : $"--render-sound {o.RenderSound}: there is no such folder.";
        if (problem == null && o.LookProbe != null)
            problem = Directory.Exists(o.LookProbe) ? PathCheck.WritableFolder("--look-probe", o.LookProbe) : $"--look-probe {o.LookProbe} is not a folder; make it first.";
        if (problem == null && o.Replay != null && Directory.Exists(o.Replay)) problem = $"--replay {o.Replay} is a folder, not a replay file.";
        return problem;
    }

    private static int Refuse(string problem, TextWriter error)
    {
        error.WriteLine(problem);
        return ExitCodes.BadArguments;
    }
}
