using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Sends Raylib's log to our error writer instead of stdout, which belongs to the program's own output
/// (figures, JSON), and can hush it for a noisy call whose failure we report ourselves. Main thread only.
/// Static because Raylib's log callback is the process's, like its one window.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int BufferSize = 1024;

    private static TextWriter? s_writer;
    private static int s_muted;
    // while a window opens: its messages, and what ends the process should one say the window cannot open
    private static List<(TraceLogLevel Level, string Line)>? s_held;
    private static TraceLogLevel s_passOn;
    private static Func<string, bool>? s_fatal;
    private static Action? s_onFatal;

    /// <summary>From now on Raylib's messages go to <paramref name="writer"/>; Linux only, elsewhere Raylib keeps its own.</summary>
    public static void RouteTo(TextWriter writer)
    {
        if (!OperatingSystem.IsLinux()) return;
        s_writer = writer;
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Drops Raylib's messages until disposed.</summary>
    public static Muted Mute()
    {
        s_muted++;
        return new Muted();
    }

    /// <summary>
    /// Until disposed, Raylib's messages wait; those at <paramref name="passOn"/> or above are passed on at the end. A
    /// message <paramref name="fatal"/> picks calls <paramref name="onFatal"/> at once, inside Raylib's own call: for a
    /// failure Raylib goes on from and then crashes, so <paramref name="onFatal"/> must end the process, and the held
    /// messages are dropped.
    /// </summary>
    public static Held Hold(Func<string, bool> fatal, Action onFatal, TraceLogLevel passOn)
    {
        s_held = [];
        s_passOn = passOn;
        s_fatal = fatal;
        s_onFatal = onFatal;
        return new Held();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (s_writer == null) return;
        if (s_muted > 0 && s_fatal == null) return;
        byte* buffer = stackalloc byte[BufferSize];
        int length = Format(buffer, BufferSize, format, args);
        if (length < 0) return;
        var text = Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, BufferSize - 1));
        if (s_fatal != null && s_fatal(text)) s_onFatal!();
        if (s_muted > 0) return;
        var line = $"raylib {LevelName(level)}: {text}";
        if (s_held != null) s_held.Add(((TraceLogLevel)level, line));
        else s_writer.WriteLine(line);
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace or TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        _ => "fatal",
    };

    // the format and its arguments come straight from Raylib's printf-style call, formatted by the system's C library;
    // nothing may escape a callback from native code, so a library that is not there leaves the message unformatted
    private static int Format(byte* buffer, nuint size, sbyte* format, sbyte* args)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsVsnprintf(buffer, size, format, args);
            if (OperatingSystem.IsMacOS()) return MacVsnprintf(buffer, size, format, args);
            return Vsnprintf(buffer, size, format, args);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            var text = System.Text.Encoding.UTF8.GetBytes(Marshal.PtrToStringUTF8((nint)format) ?? "");
            int length = Math.Min(text.Length, (int)size - 1);
            text.AsSpan(0, length).CopyTo(new Span<byte>(buffer, length));
            buffer[length] = 0;
            return length;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int Vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // the C runtime every Windows has; its vsnprintf is only inline in the newer one's headers
    [LibraryImport("msvcrt", EntryPoint = "_vsnprintf")]
    private static partial int WindowsVsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("/usr/lib/libSystem.dylib", EntryPoint = "vsnprintf")]
    private static partial int MacVsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    public readonly struct Muted : IDisposable
    {
        public void Dispose() => s_muted--;
    }

    public readonly struct Held : IDisposable
    {
        public void Dispose()
        {
            var held = s_held;
            s_held = null;
            s_fatal = null;
            s_onFatal = null;
            if (held == null || s_writer == null) return;
            foreach (var (level, line) in held)
                if (level >= s_passOn) s_writer.WriteLine(line);
        }
    }
}
