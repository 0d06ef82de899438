using System.Numerics;

namespace WagtailRun.SoundReport;

/// <summary>
/// How much of a sound is folded back from above half the sample rate. The sound is made twice, at its rate and at
/// four times it (where the same partials lie far below that rate's half and do not fold), the second is filtered and
/// taken down to the first's rate, and both are measured in 2048-point spectra averaged over the clip. Folded energy
/// is what the first holds more than 3 dB above the reference in any band up to 0.4 of its rate, against all the
/// energy there. Noise is left out of both: it is drawn per sample, so it has no reference to match.
/// </summary>
public static class FoldedEnergy
{
    private const int Fft = 2048;

    public static double Db(short[] atRate, short[] atFourTimes)
    {
        var low = Array.ConvertAll(atRate, v => (double)v);
        var high = Decimate4(atFourTimes);
        var p = Spectrum(low);
        var r = Spectrum(high);
        int top = (int)(0.4 * Fft);
        double pSum = 0, rSum = 0;
        for (int k = 1; k < top; k++) { pSum += p[k]; rSum += r[k]; }
        if (pSum <= 0 || rSum <= 0) return double.NegativeInfinity;
        double scale = pSum / rSum, excess = 0;
        for (int k = 1; k < top; k++) excess += Math.Max(0, p[k] - 2 * scale * r[k]);
        return excess > 0 ? 10 * Math.Log10(excess / pSum) : double.NegativeInfinity;
    }

    // a Blackman-windowed sinc at 0.45 of the lower rate, then every fourth sample
    private static double[] Decimate4(short[] x)
    {
        const int half = 160;
        var taps = new double[2 * half + 1];
        double cut = 0.45 / 4, sum = 0;
        for (int i = -half; i <= half; i++)
        {
            double sinc = i == 0 ? 2 * cut : Math.Sin(2 * Math.PI * cut * i) / (Math.PI * i);
            double n = (i + half) / (2.0 * half);
            double w = 0.42 - 0.5 * Math.Cos(2 * Math.PI * n) + 0.08 * Math.Cos(4 * Math.PI * n);
            taps[i + half] = sinc * w;
            sum += taps[i + half];
        }
        var y = new double[x.Length / 4];
        for (int m = 0; m < y.Length; m++)
        {
            double acc = 0;
            int c = 4 * m;
            for (int i = -half; i <= half; i++)
            {
                int j = c + i;
                if ((uint)j < (uint)x.Length) acc += taps[i + half] * x[j];
            }
            y[m] = acc / sum;
        }
        return y;
    }

    // Welch: Hann frames of 2048 with half overlap, power per bin summed over the frames
    private static double[] Spectrum(double[] x)
    {
        var power = new double[Fft / 2];
        var frame = new Complex[Fft];
        for (int start = 0; start < Math.Max(1, x.Length - Fft / 2); start += Fft / 2)
        {
            for (int i = 0; i < Fft; i++)
            {
                int j = start + i;
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Fft);
                frame[i] = new Complex(j < x.Length ? x[j] * w : 0, 0);
            }
            Transform(frame);
            for (int k = 0; k < power.Length; k++) power[k] += frame[k].Real * frame[k].Real + frame[k].Imaginary * frame[k].Imaginary;
        }
        return power;
    }

    private static void Transform(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var t = a[i + k + len / 2] * u;
                    a[i + k + len / 2] = a[i + k] - t;
                    a[i + k] += t;
                    u *= w;
                }
            }
        }
    }
}
