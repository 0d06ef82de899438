using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Opens the window library's window; call it while a <see cref="DisplayConnection"/> is held, so the display cannot
/// reset under it. Should the display go away after the probe all the same, the process prints the no-display line,
/// and nothing else, and exits 3 there, for the window library would crash next: Raylib does not stop when its
/// platform fails to start but goes on into GL calls with no context, so that failure is caught as Raylib reports
/// it; a connection that breaks while the window opens is caught as Xlib reports it. Main thread only.
/// </summary>
internal static unsafe class WindowOpener
{
    // what Raylib logs when its window platform did not start, just before it crashes
    private static readonly string[] NoWindowMessages =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
    ];

    private static TextWriter? s_log;

    /// <summary>
    /// Opens the window or ends the process with exit 3; throws <see cref="WindowUnavailableException"/> for a window
    /// that opened but is not ready. Raylib logs to <paramref name="log"/> from <paramref name="logLevel"/> up.
    /// </summary>
    public static void Open(int width, int height, string title, TextWriter log, TraceLogLevel logLevel = TraceLogLevel.Warning)
    {
        RaylibLog.RouteTo(log);
        // the platform's failure is a warning: it must reach us whatever the caller wants to see
        Raylib.SetTraceLogLevel((TraceLogLevel)Math.Min((int)logLevel, (int)TraceLogLevel.Warning));
        s_log = log;
        // Xlib is Linux's alone; elsewhere the system's window library reports a lost desktop itself
        bool x11 = OperatingSystem.IsLinux();
        var previous = x11 ? X11.XSetIOErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ConnectionLost) : IntPtr.Zero;
        try
        {
            using (RaylibLog.Hold(MeansNoWindow, NoWindow, logLevel))
                Raylib.InitWindow(width, height, title);
        }
        finally
        {
            if (x11) X11.XSetIOErrorHandler(previous);
            s_log = null;
            Raylib.SetTraceLogLevel(logLevel);
        }
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException(DisplayProbe.NoDisplayMessage);
    }

    /// <summary>True for a Raylib message that says the window did not open.</summary>
    public static bool MeansNoWindow(string message) => NoWindowMessages.Contains(message, StringComparer.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ConnectionLost(IntPtr display)
    {
        NoWindow();
        return 0;
    }

    private static void NoWindow()
    {
        s_log?.WriteLine(DisplayProbe.NoDisplayMessage);
        s_log?.Flush();
        Environment.Exit(ExitCodes.NoDisplay);
    }
}
