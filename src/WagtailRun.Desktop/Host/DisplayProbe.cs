namespace WagtailRun.Desktop.Host;

/// <summary>
/// Whether an X display opens. The window library crashes the process when there is none, so we ask Xlib
/// first. The name comes from our own view of DISPLAY, so a test can clear it in-process.
/// </summary>
public static class DisplayProbe
{
    public const string NoDisplayMessage = "No display found (set DISPLAY or use --headless)";

    public static bool CanOpen(string? displayName)
    {
        if (string.IsNullOrEmpty(displayName)) return false;
        try
        {
            var display = X11.XOpenDisplay(displayName);
            if (display == IntPtr.Zero) return false;
            X11.XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    public static bool CanOpenDefault() => CanOpen(Environment.GetEnvironmentVariable("DISPLAY"));
}
