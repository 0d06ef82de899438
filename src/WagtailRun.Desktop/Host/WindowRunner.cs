using WagtailRun.Desktop.Online;
using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>Plays in a window, after making sure a display is there (without one the window library crashes).</summary>
public static class WindowRunner
{
    /// <summary>A signal noted by <paramref name="stop"/> closes the window at the next frame, as the player closing it would.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error, Replay? replay = null, StopSignals? stop = null)
    {
        GameWindow window;
        DataFolderLock? folder;
        OnlineLink? online;
        var startup = options.StartupTime ? new StartupClock() : null;
        // held until the window is open, so a virtual display cannot reset in between
        using (var display = DisplayProbe.OpenDefault())
        {
            if (display == null)
            {
                error.WriteLine(DisplayProbe.NoDisplayMessage);
                return ExitCodes.NoDisplay;
            }
            // one data folder, one game: the lock comes before anything in the folder is read
            folder = DataFolderLock.Take(options.Launch.DataDir, error, out int refused);
            if (folder == null) return refused;
            // signed in, and the account's save in the cloud folder, before the session is made
            online = replay == null && startup == null ? OnlineStart.Open(options, error) : null;
            try
            {
                window = new GameWindow(options, error, replay: replay, record: options.Record != null, startup: startup, stop: stop, online: online);
            }
            catch (WindowUnavailableException e)
            {
                online?.Dispose();
                folder.Dispose();
                error.WriteLine(e.Message);
                return ExitCodes.NoDisplay;
            }
        }
        // the folder stays this copy's until the session has ended and saved
        using var held = folder;
        if (startup != null) return StartupTime(window, startup, output);
        if (options.LookProbe != null)
        {
            using (window) return LookProbe.Run(window, options.LookProbe, output, error);
        }
        int code;
        using (window)
        {
            code = window.Run(options.Frames, options.Screenshot);
            window.Quit();
        }
        if (online != null) OnlineStart.Close(online, error);
        if (replay == null && options.Record == null) return code;
        // a recorded or replayed session prints its figures, so the two can be set side by side
        var report = window.Report!;
        output.WriteLine(HeadlessReportJson.ToJson(report));
        if (options.Record != null && window.Recorder != null && !ReplayFiles.TryRecord(options.Record!, window.Recorder, report.StateHash, error))
            return ExitCodes.FileSystemFailed;
        if (replay != null && code == ExitCodes.Ok && ReplayFiles.Drifted(replay, report.StateHash, report.Frames, error))
            return ExitCodes.ReplayDrifted;
        return code;
    }

    // the title's frame, then out: the figures are the marks on the way
    private static int StartupTime(GameWindow window, StartupClock startup, TextWriter output)
    {
        using (window)
        {
            for (int i = 0; i < MaxStartupFrames && !window.TitleShown && window.Step(null, out _); i++) { }
        }
        startup.Print(output);
        return window.TitleShown ? ExitCodes.Ok : ExitCodes.GameExceptions;
    }

    /// <summary>Start-up takes a few seconds of notice at most; a title later than this is a fault.</summary>
    public const int MaxStartupFrames = 1200;
}
