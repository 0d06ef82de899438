using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>Plays in a window, after making sure a display is there (without one the window library crashes).</summary>
public static class WindowRunner
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error, Replay? replay = null)
    {
        if (!DisplayProbe.CanOpenDefault())
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        GameWindow window;
        try
        {
            window = new GameWindow(options, error, replay: replay, record: options.Record != null);
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.NoDisplay;
        }
        int code;
        using (window)
        {
            code = window.Run(options.Frames, options.Screenshot);
            window.Quit();
        }
        if (replay == null && options.Record == null) return code;
        // a recorded or replayed session prints its figures, so the two can be set side by side
        var report = window.Report!;
        output.WriteLine(HeadlessReportJson.ToJson(report));
        if (options.Record != null && window.Recorder != null && !ReplayFiles.TryWrite(options.Record!, window.Recorder.Snapshot(report.StateHash), error))
            return ExitCodes.FileSystemFailed;
        if (replay != null && code == ExitCodes.Ok && ReplayFiles.Drifted(replay, report.StateHash, report.Frames, error))
            return ExitCodes.ReplayDrifted;
        return code;
    }
}
