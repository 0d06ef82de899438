namespace WagtailRun.Desktop.Host;

/// <summary>
/// The whole process's processor time, every thread's, in nanoseconds: software GL draws on threads of its own, so a
/// frame's work is the main thread's and theirs, and it holds on a machine whose load stretches the clock. Linux only;
/// elsewhere it reads 0.
/// </summary>
internal static class ProcessCpuClock
{
    private const int ProcessCpuTimeId = 2; // CLOCK_PROCESS_CPUTIME_ID

    public static bool Available { get; } = OperatingSystem.IsLinux() && ThreadCpuClock.Read(ProcessCpuTimeId) > 0;

    public static long Nanoseconds => Available ? ThreadCpuClock.Read(ProcessCpuTimeId) : 0;
}
