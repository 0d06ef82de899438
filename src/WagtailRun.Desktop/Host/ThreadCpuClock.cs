using System.Runtime.InteropServices;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The calling thread's own processor time, in nanoseconds: what a frame cost apart from the time the machine gave
/// to other work, so a frame's figure holds on a loaded machine. Linux only; elsewhere it reads 0.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3; // CLOCK_THREAD_CPUTIME_ID

    public static bool Available { get; } = OperatingSystem.IsLinux() && Read() > 0;

    public static long Nanoseconds => Available ? Read() : 0;

    private static long Read() => Read(ThreadCpuTimeId);

    /// <summary>Processor time in nanoseconds of one of the system's CPU-time clocks; 0 where it cannot be read.</summary>
    internal static long Read(int clockId)
    {
        try
        {
            return clock_gettime(clockId, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
