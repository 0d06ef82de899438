using System.Diagnostics;
using WagtailRun.Game;
using WagtailRun.Game.Core;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Times each step of a headless run on the main thread: the worst frame overall, and the worst frame from a
/// death until the save it starts has had time to answer, which is where a save that blocks would show.
/// </summary>
public sealed class FrameTimeWatch
{
    /// <summary>Frames after a death still counted as part of it: the save's answers come back in these.</summary>
    public const int FramesAfterDeath = 120;

    private readonly GameController _hub;
    private int _deathsSeen;
    private int _deathFramesLeft;
    private long _worst;
    private long _worstAtDeath;
    private long _worstCpu;
    private readonly long _budget = (long)(SoakFigures.BudgetMs * Stopwatch.Frequency / 1000);
    private readonly List<double> _perDeath = new();

    public FrameTimeWatch(GameController hub)
    {
        _hub = hub;
        _deathsSeen = hub.Deaths;
    }

    public double WorstMs => ToMs(_worst);

    public double WorstAtDeathMs => ToMs(_worstAtDeath);

    /// <summary>Frames after the warm-up longer than <see cref="SoakFigures.BudgetMs"/>: the hitches a player would feel.</summary>
    public int FramesOverBudget { get; private set; }

    /// <summary>The worst frame of each death in turn; the first one also pays for compiling the death's code.</summary>
    public IReadOnlyList<double> PerDeathMs => _perDeath;

    /// <summary>The longest on-processor time of a frame after the warm-up (0 where the thread's clock is not read).</summary>
    public double WorstCpuMs => _worstCpu / 1e6;

    /// <summary>Frames after the warm-up whose own processor time went over the budget: hitches the machine's load cannot explain.</summary>
    public int FramesOverBudgetCpu { get; private set; }

    /// <summary>As <see cref="Took(long, bool)"/>, with the frame's processor time in nanoseconds.</summary>
    public void Took(long took, long cpuNanoseconds, bool afterWarmup)
    {
        Took(took, afterWarmup);
        if (!afterWarmup) return;
        _worstCpu = Math.Max(_worstCpu, cpuNanoseconds);
        if (cpuNanoseconds > SoakFigures.BudgetMs * 1e6) FramesOverBudgetCpu++;
    }

    /// <summary>A frame stepped by the host loop took <paramref name="took"/> stopwatch ticks.</summary>
    public void Took(long took, bool afterWarmup)
    {
        if (_hub.Deaths != _deathsSeen)
        {
            _deathsSeen = _hub.Deaths;
            _deathFramesLeft = FramesAfterDeath + 1;
            _perDeath.Add(0);
        }

        if (_deathFramesLeft > 0)
        {
            _deathFramesLeft--;
            _worstAtDeath = Math.Max(_worstAtDeath, took);
            _perDeath[^1] = Math.Max(_perDeath[^1], ToMs(took));
        }

        if (!afterWarmup) return;
        _worst = Math.Max(_worst, took);
        if (took > _budget) FramesOverBudget++;
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
