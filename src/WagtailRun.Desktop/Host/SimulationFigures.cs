using WagtailRun.Game;
using WagtailRun.Game.Core;

namespace WagtailRun.Desktop.Host;

/// <summary>The simulation's rates: its warm-up apart from its steady state, and a steady frame's cost in a run and in the menus.</summary>
public readonly record struct SimulationFigures(double WarmupFps, double SteadyFps, double SteadyRunMicros, double SteadyMenuMicros)
{
    public static SimulationFigures From(double[] seconds, GAME_STATUS[] status, int frames, int warmup)
    {
        warmup = Math.Min(warmup, frames);
        var run = new bool[frames];
        for (int i = 0; i < frames; i++) run[i] = BenchFrameSet.IsRun(status[i]);
        var early = FrameRates.Of(seconds, run, 0, warmup);
        var steady = FrameRates.Of(seconds, run, warmup, frames);
        return new SimulationFigures(early.All, steady.All, Micros(steady.Run), Micros(steady.Menu));
    }

    private static double Micros(double fps) => fps > 0 ? 1e6 / fps : 0;
}
