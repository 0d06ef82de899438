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

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        X11.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
