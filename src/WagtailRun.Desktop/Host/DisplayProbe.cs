namespace WagtailRun.Desktop.Host;

/// <summary>
/// Whether an X display opens. The window library crashes the process when there is none, so we ask Xlib
/// first. The name comes from our own view of DISPLAY, so a test can clear it in-process. Windows and macOS always
/// have their desktop: there nothing is asked, and the connection held is an empty one.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "No display found (set DISPLAY or use --headless)";

    public static bool CanOpen(string? displayName)
    {
        using var connection = Open(displayName);
        return connection != null;
    }

    public static bool CanOpenDefault() => CanOpen(DefaultName);

    /// <summary>A connection to the display, to hold until the window has opened; null when none opens.</summary>
    public static DisplayConnection? Open(string? displayName)
    {
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(IntPtr.Zero);
        if (string.IsNullOrEmpty(displayName)) return null;
        try
        {
            var display = X11.XOpenDisplay(displayName);
            return display == IntPtr.Zero ? null : new DisplayConnection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>As <see cref="Open"/>, on the display DISPLAY names.</summary>
    public static DisplayConnection? OpenDefault() => Open(DefaultName);

    private static string? DefaultName => Environment.GetEnvironmentVariable("DISPLAY");
}
