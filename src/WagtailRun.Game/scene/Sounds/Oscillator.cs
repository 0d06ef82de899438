namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// One cycle of each waveform over a phase in [0, 1). Saw and pulse are smoothed at their jumps (poly-BLEP) so
/// high notes at 22 kHz do not alias into a harsh whine.
/// </summary>
public static class Oscillator
{
    public static double Sample(Waveform wave, double phase, double step, double pulseWidth) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 4 * Math.Abs(phase - 0.5) - 1,
        Waveform.Saw => 2 * phase - 1 - Blep(phase, step),
        Waveform.Pulse => Pulse(phase, step, pulseWidth),
        _ => 0,
    };

    private static double Pulse(double phase, double step, double width)
    {
        double v = phase < width ? 1 : -1;
        double fall = phase - width;
        if (fall < 0) fall += 1;
        v += Blep(phase, step) - Blep(fall, step);
        return v - (2 * width - 1); // keep a narrow pulse centred on zero
    }

    // correction around a unit jump at phase 0
    private static double Blep(double phase, double step)
    {
        if (phase < step)
        {
            double x = phase / step;
            return x + x - x * x - 1;
        }
        if (phase > 1 - step)
        {
            double x = (phase - 1) / step;
            return x * x + x + x + 1;
        }
        return 0;
    }
}
