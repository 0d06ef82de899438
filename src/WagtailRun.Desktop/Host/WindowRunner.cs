namespace WagtailRun.Desktop.Host;

/// <summary>Plays in a window, after making sure a display is there (without one the window library crashes).</summary>
public static class WindowRunner
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        if (!DisplayProbe.CanOpenDefault())
        {
            error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        using var window = new GameWindow(options, error);
        return window.Run(options.Frames, options.Screenshot);
    }
}
