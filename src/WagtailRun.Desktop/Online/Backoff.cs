namespace WagtailRun.Desktop.Online;

/// <summary>
/// How long to leave the server alone after failures in a row: 2 s, doubling, at most 5 minutes; a Retry-After the
/// server gave is kept if it is longer. No randomness: every client's own timing already spreads them out.
/// </summary>
public static class Backoff
{
    public static readonly TimeSpan First = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(5);

    public static TimeSpan After(int failures, TimeSpan? retryAfter = null)
    {
        if (failures <= 0) return TimeSpan.Zero;
        double seconds = First.TotalSeconds * Math.Pow(2, Math.Min(failures - 1, 20));
        var wait = TimeSpan.FromSeconds(Math.Min(seconds, Longest.TotalSeconds));
        return retryAfter is { } r && r > wait ? (r < Longest ? r : Longest) : wait;
    }
}
