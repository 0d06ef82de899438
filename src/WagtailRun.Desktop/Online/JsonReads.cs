using System.Globalization;
using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// Fields of the server's JSON, each read against what the route can send: a wrong type, a length or a number out
/// of range reads as missing, so one odd field never reaches the screen or the disk.
/// </summary>
internal static class JsonReads
{
    public static string? Text(JsonElement o, string name, int maxLength)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return null;
        var s = v.GetString();
        if (s == null || s.Length == 0 || s.Length > maxLength) return null;
        foreach (var c in s) if (char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format) return null;
        return s;
    }

    public static bool IsNull(JsonElement o, string name) =>
        !o.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null;

    public static long? Whole(JsonElement o, string name, long min, long max) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) && n >= min && n <= max ? n : null;

    /// <summary>A number that may carry a fraction, cut to its whole part.</summary>
    public static long? Number(JsonElement o, string name, long min, long max)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number) return null;
        if (v.TryGetInt64(out long n)) return n >= min && n <= max ? n : null;
        return v.TryGetDouble(out double d) && double.IsFinite(d) && d >= min && d <= max ? (long)d : null;
    }

    public static Guid? Id(JsonElement o, string name) =>
        Text(o, name, 64) is { } s && Guid.TryParse(s, out var g) ? g : null;

    public static DateTime? Time(JsonElement o, string name) =>
        Text(o, name, 40) is { } s && DateTime.TryParse(s, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : null;

    public static DateOnly? Day(JsonElement o, string name) =>
        Text(o, name, 10) is { } s && DateOnly.TryParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    /// <summary>A display name the board can show: the name rules' characters and length, else none.</summary>
    public static string? Name(JsonElement o, string name) => Text(o, name, 64) is { } s ? PlayerName.Check(s, out _) : null;

    /// <summary>The array's objects, at most <paramref name="max"/>; null when it is not an array or holds more.</summary>
    public static List<JsonElement>? Objects(JsonElement o, string name, int max)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > max) return null;
        var list = new List<JsonElement>();
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) return null;
            list.Add(e);
        }
        return list;
    }

    /// <summary>A one-line reason for the player: control characters out, cut short.</summary>
    public static string? Reason(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return null;
        var s = v.GetString() ?? "";
        var clean = new string(s.Where(c => !char.IsControl(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format).Take(200).ToArray());
        return clean.Length > 0 ? clean : null;
    }
}
