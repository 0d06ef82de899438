using WagtailRun.Game.Scene.Sounds;

namespace WagtailRun.Tests.Game.Scene.Sounds;

/// <summary>The band-limited oscillators: what a high note folds back from above half the rate.</summary>
public sealed class OscillatorTests
{
    private const int N = 65536;
    private const int Rate = 48000;

    // a pitch that falls on a bin of an N-point spectrum, so its harmonics are exact bins and anything else folded
    [Theory]
    [InlineData(Waveform.Saw, 2731)]     // 2000 Hz
    [InlineData(Waveform.Pulse, 2731)]
    [InlineData(Waveform.Triangle, 2731)]
    [InlineData(Waveform.Pulse, 6829)]   // 5001 Hz
    [InlineData(Waveform.Saw, 401)]      // 294 Hz: many harmonics near the top
    public void A_high_note_folds_less_than_minus_60_dB(Waveform wave, int bin)
    {
        var x = new double[N];
        double step = bin / (double)N, phase = 0;
        for (int i = 0; i < N; i++)
        {
            x[i] = Oscillator.Sample(wave, phase, step, 0.25);
            phase += step;
            if (phase >= 1) phase -= 1;
        }
        double total = x.Sum(v => v * v), harmonic = 0;
        for (int h = 1; (long)h * bin < N / 2; h++) harmonic += BinEnergy(x, h * bin);
        double folded = 10 * Math.Log10(Math.Max(total - harmonic, 1e-30) / total);
        Assert.True(folded < -60, $"{wave} at {bin * (double)Rate / N:F0} Hz folds {folded:F1} dB");
        Assert.True(harmonic > 0.99 * total);
    }

    // energy of bin k and its mirror, by Goertzel: the same scale as the sum of squares
    private static double BinEnergy(double[] x, int k)
    {
        double w = 2 * Math.PI * k / N, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (double v in x)
        {
            double s = v + c * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        double power = s1 * s1 + s2 * s2 - c * s1 * s2;
        return 2 * power / N;
    }
}
