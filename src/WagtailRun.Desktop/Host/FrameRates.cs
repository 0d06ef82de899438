namespace WagtailRun.Desktop.Host;

/// <summary>Frames per second over measured frames: all of them, the run's frames and the menus' frames.</summary>
internal readonly record struct FrameRates(double All, double Run, double Menu)
{
    /// <summary>Frames <paramref name="from"/> to <paramref name="to"/> of <paramref name="seconds"/>, split by <paramref name="run"/>.</summary>
    public static FrameRates Of(double[] seconds, bool[] run, int from, int to)
    {
        double all = 0, inRun = 0, inMenu = 0;
        int runFrames = 0, menuFrames = 0;
        for (int i = from; i < to; i++)
        {
            all += seconds[i];
            if (run[i]) { inRun += seconds[i]; runFrames++; }
            else { inMenu += seconds[i]; menuFrames++; }
        }
        return new FrameRates(Rate(runFrames + menuFrames, all), Rate(runFrames, inRun), Rate(menuFrames, inMenu));
    }

    private static double Rate(int frames, double seconds) => seconds > 0 ? frames / seconds : 0;
}
