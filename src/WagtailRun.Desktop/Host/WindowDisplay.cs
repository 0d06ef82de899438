using Raylib_cs;
using WagtailRun.Game.Settings;

namespace WagtailRun.Desktop.Host;

/// <summary>The window as the settings screen changes it; full screen goes through the window's own switch, so it is remembered the same way.</summary>
internal sealed class WindowDisplay(Action toggleFullscreen, Func<bool> isFullscreen) : IDisplayControl
{
    public bool Fullscreen => isFullscreen();

    public void SetFullscreen(bool on)
    {
        if (on != isFullscreen()) toggleFullscreen();
    }

    public (int Width, int Height) WindowSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Resizes the window, no larger than its monitor, and centres it there.</summary>
    public void SetWindowSize(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = mw > 0 && mh > 0 ? WindowPlacement.ClampToMonitor(width, height, mw, mh) : (width, height);
        Raylib.SetWindowSize(w, h);
        if (mw <= 0 || mh <= 0) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }
}
