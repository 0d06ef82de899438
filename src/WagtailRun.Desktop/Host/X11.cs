using System.Runtime.InteropServices;

namespace WagtailRun.Desktop.Host;

/// <summary>The Xlib calls we need to learn whether a display opens, before the window library tries and crashes, and to hear that it went.</summary>
internal static partial class X11
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport(Library, EntryPoint = "XDefaultScreen")]
    internal static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library, EntryPoint = "XDisplayWidth")]
    internal static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(Library, EntryPoint = "XDisplayHeight")]
    internal static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    internal static partial int XCloseDisplay(IntPtr display);

    /// <summary>Sets what runs when a display connection breaks (it must not return: Xlib ends the process after it); returns the one before.</summary>
    [LibraryImport(Library, EntryPoint = "XSetIOErrorHandler")]
    internal static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}
