namespace WagtailRun.Runtime;

/// <summary>
/// Integrated loudness after ITU-R BS.1770-4: K-weighting, 400 ms blocks with 75 % overlap, the -70 LUFS absolute
/// gate and the -10 LU relative gate. A clip shorter than one block is measured as one block of its own length.
/// </summary>
public static class Loudness
{
    public static double Integrated(ReadOnlySpan<short> samples, int rate)
    {
        var w = KWeighted(samples, rate);
        int block = (int)(0.4 * rate), hop = block / 4;
        var powers = new List<double>();
        if (w.Length <= block) powers.Add(MeanSquare(w, 0, w.Length));
        else for (int s = 0; s + block <= w.Length; s += hop) powers.Add(MeanSquare(w, s, block));
        var loud = powers.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = Lufs(loud.Average()) - 10;
        var kept = loud.Where(p => Lufs(p) > relative).ToList();
        return Lufs(kept.Average());
    }

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);

    private static double MeanSquare(double[] x, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += x[i] * x[i];
        return count > 0 ? sum / count : 0;
    }

    private static double[] KWeighted(ReadOnlySpan<short> samples, int rate)
    {
        // the shelf and the high-pass of the standard, designed for any rate
        double k = Math.Tan(Math.PI * 1681.9744509555319 / rate), q = 0.7071752369554193;
        double vh = Math.Pow(10, 3.99984385397 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087613982 / rate);
        q = 0.5003270373253953;
        a0 = 1 + k / q + k * k;
        var highPass = (1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        var x = new double[samples.Length];
        for (int i = 0; i < x.Length; i++) x[i] = samples[i] / 32768.0;
        Biquad(x, shelf);
        Biquad(x, highPass);
        return x;
    }

    private static void Biquad(double[] x, (double B0, double B1, double B2, double A1, double A2) c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = c.B0 * x[i] + c.B1 * x1 + c.B2 * x2 - c.A1 * y1 - c.A2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = y;
        }
    }
}
