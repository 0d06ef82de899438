namespace WagtailRun.Desktop.Host;

/// <summary>
/// An open connection to an X display, from <see cref="DisplayProbe.Open"/>. Held while the window library opens its
/// own, it keeps the display from resetting in between: a virtual server resets when its last client leaves, and a
/// window that opens during the reset fails. Closed on dispose, once.
/// </summary>
public sealed class DisplayConnection : IDisposable
{
    private IntPtr _display;

    internal DisplayConnection(IntPtr display) => _display = display;

    /// <summary>The default screen's size in pixels, as the display reports it.</summary>
    public (int Width, int Height) ScreenSize
    {
        get
        {
            ObjectDisposedException.ThrowIf(_display == IntPtr.Zero, this);
            int screen = X11.XDefaultScreen(_display);
            return (X11.XDisplayWidth(_display, screen), X11.XDisplayHeight(_display, screen));
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        X11.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
