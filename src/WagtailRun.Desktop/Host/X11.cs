using System.Runtime.InteropServices;

namespace WagtailRun.Desktop.Host;

/// <summary>The two Xlib calls we need to learn whether a display opens, before the window library tries and crashes.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    internal static partial int XCloseDisplay(IntPtr display);
}
