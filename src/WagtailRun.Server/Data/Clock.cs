/*
 * Converts between DateTimeOffset and stored milliseconds, and writes times and days as text
 * independent of the server's culture.
 */
namespace WagtailRun.Server.Data;

/// <summary>Times are kept as Unix milliseconds, the same on both engines.</summary>
public static class Clock
{
    public static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();
    public static DateTimeOffset At(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);
    /// <summary>
    /// UTC with three decimals even when zero: 0 gives 1970-01-01T00:00:00.000Z.
    /// </summary>
    public static string Iso(long ms) => At(ms).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
    public static string Iso(DateTimeOffset t) => Iso(Ms(t));
    public static string Day(DateOnly d) => d.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
