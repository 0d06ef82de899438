namespace WagtailRun.Desktop.Host;

/// <summary>
/// What a long headless bot run says of stutter: its worst frame after the warm-up, where it fell, and how many
/// frames went over the budget a player would feel.
/// </summary>
public readonly record struct SoakFigures(int Frames, double WorstMs, int WorstFrame, int FramesOverBudget)
{
    /// <summary>A frame longer than this is a hitch, whatever the display's rate.</summary>
    public const double BudgetMs = 2.0;

    public static SoakFigures From(double[] seconds, int frames, int warmup)
    {
        double worst = 0;
        int at = -1, over = 0;
        for (int i = Math.Min(warmup, frames); i < frames; i++)
        {
            double ms = seconds[i] * 1000;
            if (ms > BudgetMs) over++;
            if (ms > worst) { worst = ms; at = i; }
        }
        return new SoakFigures(frames, worst, at, over);
    }
}
