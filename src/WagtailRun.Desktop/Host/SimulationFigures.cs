using WagtailRun.Game;
using WagtailRun.Game.Core;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The simulation's rates: its warm-up apart from its steady state, a steady frame's cost in a run and in the
/// menus (mean and median), and the bytes a steady run frame allocates; and, in the main thread's own processor time,
/// which other work on the machine leaves alone, the whole run's rate and a steady frame's median.
/// </summary>
public readonly record struct SimulationFigures(double WarmupFps, double SteadyFps, double SteadyRunMicros, double SteadyMenuMicros,
    double SteadyMedianMicros, double RunBytesPerFrame, double CpuFps = 0, double SteadyMedianCpuMicros = 0)
{
    /// <param name="bytes">Each frame's managed bytes on the main thread; null when not counted.</param>
    /// <param name="cpuNanoseconds">Each frame's processor time on the main thread; null (or zeros) when not read.</param>
    public static SimulationFigures From(double[] seconds, GAME_STATUS[] status, long[]? bytes, int frames, int warmup, long[]? cpuNanoseconds = null)
    {
        warmup = Math.Min(warmup, frames);
        var run = new bool[frames];
        for (int i = 0; i < frames; i++) run[i] = BenchFrameSet.IsRun(status[i]);
        var early = FrameRates.Of(seconds, run, 0, warmup);
        var steady = FrameRates.Of(seconds, run, warmup, frames);
        var cpuSeconds = cpuNanoseconds?.Take(frames).Select(static n => n / 1e9).ToArray();
        double cpuTotal = cpuSeconds?.Sum() ?? 0;
        return new SimulationFigures(early.All, steady.All, Micros(steady.Run), Micros(steady.Menu),
            Median(seconds, warmup, frames) * 1e6, RunBytes(bytes, run, warmup, frames),
            cpuTotal > 0 ? frames / cpuTotal : 0, cpuSeconds != null && cpuTotal > 0 ? Median(cpuSeconds, warmup, frames) * 1e6 : 0);
    }

    private static double Micros(double fps) => fps > 0 ? 1e6 / fps : 0;

    private static double Median(double[] seconds, int from, int to)
    {
        if (to <= from) return 0;
        var part = seconds[from..to];
        Array.Sort(part);
        int mid = part.Length / 2;
        return part.Length % 2 == 1 ? part[mid] : (part[mid - 1] + part[mid]) / 2;
    }

    private static double RunBytes(long[]? bytes, bool[] run, int from, int to)
    {
        if (bytes == null) return 0;
        long sum = 0;
        int frames = 0;
        for (int i = from; i < to; i++)
        {
            if (!run[i]) continue;
            sum += bytes[i];
            frames++;
        }
        return frames > 0 ? sum / (double)frames : 0;
    }
}
