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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        if (s_muted > 0 || s_writer == null) return;
        byte* buffer = stackalloc byte[BufferSize];
        int length = Vsnprintf(buffer, BufferSize, format, args);
        if (length < 0) return;
        var text = Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, BufferSize - 1));
        s_writer.WriteLine($"raylib {LevelName(level)}: {text}");
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace or TraceLogLevel.Debug => "debug",
        TraceLogLevel.Info => "info",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Error => "error",
        _ => "fatal",
    };

    // the format and its arguments come straight from Raylib's printf-style call
    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int Vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    public readonly struct Muted : IDisposable
    {
        public void Dispose() => s_muted--;
    }
}
