/*
 * Collects timings under one lock, so concurrent tasks can add to the same instance, and sorts a
 * copy when the summary is asked for.
 */
using System.Globalization;

namespace WagtailRun.ServerBench;

/// <summary>Times in milliseconds, summed up as the median, the 99th percentile and the worst.</summary>
public sealed class Latencies
{
    private readonly List<double> _ms = [];

    public int Count { get { lock (_ms) return _ms.Count; } }

    public void Add(double ms)
    {
        lock (_ms) _ms.Add(ms);
    }

    public string Summary()
    {
        lock (_ms)
        {
            if (_ms.Count == 0) return "none";
            var sorted = _ms.Order().ToArray();
            // Nearest rank, no interpolation: with 10 samples p50 is index 4, the fifth smallest,
            // and p99 is index 9, the maximum.
            double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
            return string.Create(CultureInfo.InvariantCulture, $"n={sorted.Length} p50={At(0.5):F2} ms p99={At(0.99):F2} ms max={sorted[^1]:F2} ms");
        }
    }
}
