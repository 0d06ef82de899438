/*
 * Feeds hand-made frame times to SimulationFigures.From and checks its rate and median, with wall
 * times set to twice the processor times so that the two cannot be mixed up.
 */
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Core;

namespace WagtailRun.Tests.Desktop.Host;

public sealed class SimulationFiguresTests
{
    [Fact]
    public void The_processor_time_figures_take_the_whole_run_for_the_rate_and_the_frames_after_the_warm_up_for_the_median()
    {
        // four warm-up frames, dear ones; then five steady frames of 3, 9, 4, 5 and 6 us
        long[] cpu = [1_000_000, 1_000_000, 1_000_000, 1_000_000, 3_000, 9_000, 4_000, 5_000, 6_000];
        int frames = cpu.Length;
        var seconds = cpu.Select(static n => n / 1e9 * 2).ToArray();
        var status = Enumerable.Repeat(GAME_STATUS.PLAY, frames).ToArray();

        var figures = SimulationFigures.From(seconds, status, null, frames, warmup: 4, cpu);

        // All 9 frames over 4.027 ms, about 2235 a second, warm-up included.
        Assert.Equal(frames / (cpu.Sum() / 1e9), figures.CpuFps, 6);
        // After the warm-up the sorted times are 3, 4, 5, 6 and 9, so the middle one is 5.
        Assert.Equal(5.0, figures.SteadyMedianCpuMicros, 6);
        // the clock's figures are their own: twice the processor time here
        Assert.Equal(10.0, figures.SteadyMedianMicros, 6);

        // All-zero or absent processor times give 0 rather than a division by zero.
        var unread = SimulationFigures.From(seconds, status, null, frames, warmup: 4, new long[frames]);
        Assert.Equal((0.0, 0.0), (unread.CpuFps, unread.SteadyMedianCpuMicros));
        Assert.Equal(0.0, SimulationFigures.From(seconds, status, null, frames, warmup: 4).CpuFps);
    }
}
