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
        GameWindow window;
        try
        {
            window = new GameWindow(options, error);
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.NoDisplay;
        }
        using (window) return window.Run(options.Frames, options.Screenshot);
    }
}
