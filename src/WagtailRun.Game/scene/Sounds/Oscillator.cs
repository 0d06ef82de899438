namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// One cycle of each waveform over a phase in [0, 1), band-limited: saw, pulse and triangle are read from tables
/// that hold only the harmonics lying under 20 kHz at 48 kHz (5/12 of the rate at any rate) for the pitch
/// asked, so nothing folds back from above half the rate. A pulse is two saws a pulse width apart.
/// </summary>
public static class Oscillator
{
    private const int TableSize = 4096;
    private const int MaxHarmonics = 512;
    /// <summary>The highest partial kept, as a share of the sample rate.</summary>
    public const double TopPartial = 20000.0 / 48000.0;

    private static readonly Lazy<WaveTables> s_tables = new(WaveTables.Build);

    public static double Sample(Waveform wave, double phase, double step, double pulseWidth) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => Read(s_tables.Value.Triangle, phase, step),
        Waveform.Saw => Read(s_tables.Value.Saw, phase, step),
        Waveform.Pulse => Pulse(phase, step, pulseWidth),
        _ => 0,
    };

    // a centred pulse is the saw a pulse width on, less the saw here
    private static double Pulse(double phase, double step, double width)
    {
        double later = phase - width;
        if (later < 0) later += 1;
        var saw = s_tables.Value.Saw;
        return Read(saw, later, step) - Read(saw, phase, step);
    }

    private static double Read(float[][] tables, double phase, double step)
    {
        int harmonics = step > 0 ? (int)Math.Min(MaxHarmonics, TopPartial / step) : MaxHarmonics;
        var table = tables[s_tables.Value.TableFor[Math.Max(harmonics, 1)]];
        double x = phase * TableSize;
        int i = (int)x;
        double frac = x - i;
        i &= TableSize - 1;
        return table[i] + (table[(i + 1) & (TableSize - 1)] - table[i]) * frac;
    }

    /// <summary>Tables a quarter-octave of harmonics apart, and which one a harmonic count takes.</summary>
    private sealed class WaveTables
    {
        public required float[][] Saw { get; init; }
        public required float[][] Triangle { get; init; }
        public required int[] TableFor { get; init; }

        public static WaveTables Build()
        {
            var counts = new List<int>();
            for (int k = 0; ; k++)
            {
                int h = (int)Math.Floor(Math.Pow(2, k / 4.0));
                if (h > MaxHarmonics) break;
                if (counts.Count == 0 || counts[^1] != h) counts.Add(h);
            }
            var tableFor = new int[MaxHarmonics + 1];
            for (int h = 1, t = 0; h <= MaxHarmonics; h++)
            {
                while (t + 1 < counts.Count && counts[t + 1] <= h) t++;
                tableFor[h] = t;
            }
            var sine = new double[TableSize];
            for (int i = 0; i < TableSize; i++) sine[i] = Math.Sin(2 * Math.PI * i / TableSize);
            double Cos(long n) => sine[(n + TableSize / 4) & (TableSize - 1)];

            var saw = new float[counts.Count][];
            var tri = new float[counts.Count][];
            var sawSum = new double[TableSize];
            var triSum = new double[TableSize];
            int done = 0;
            for (int t = 0; t < counts.Count; t++)
            {
                for (int h = done + 1; h <= counts[t]; h++)
                {
                    for (int i = 0; i < TableSize; i++)
                    {
                        long n = (long)h * i;
                        // a rising ramp from -1 to 1, and the triangle from 1 at phase 0 to -1 at a half
                        sawSum[i] -= 2 / Math.PI * sine[n & (TableSize - 1)] / h;
                        if (h % 2 == 1) triSum[i] += 8 / (Math.PI * Math.PI) * Cos(n) / ((double)h * h);
                    }
                }
                done = counts[t];
                saw[t] = Array.ConvertAll(sawSum, v => (float)v);
                tri[t] = Array.ConvertAll(triSum, v => (float)v);
            }
            return new WaveTables { Saw = saw, Triangle = tri, TableFor = tableFor };
        }
    }
}
