using System.Globalization;

namespace WagtailRun.Game.Daily;

/// <summary>The day's track: the same for every player on the same UTC date.</summary>
public static class DailySeed
{
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The date as the number yyyymmdd: 2026-12-23 is 20261223.</summary>
    public static int Of(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>Today in UTC by the given clock: a player in Tokyo and one in London run the same track at the same moment.</summary>
    public static DateOnly Today(TimeProvider clock) => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    public static string Format(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A date written yyyy-MM-dd (from the command line or a file), or null.</summary>
    public static DateOnly? Parse(string text) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
}
