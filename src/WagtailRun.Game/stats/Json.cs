/*
 * Each method returns true only when the property exists, has the right JSON kind and fits its
 * type and range. The kind is tested first because the TryGet number calls throw on an element
 * that is not a number. After a false result the out value is not to be used: -5 is refused but
 * still left in it.
 */
using System.Text.Json;

namespace WagtailRun.Game.Statistics;

/// <summary>Reads one non-negative number of a JSON object, refusing a missing one or one of the wrong kind.</summary>
internal static class Json
{
    public static bool Int(JsonElement o, string name, out int value)
    {
        value = 0;
        return o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= 0;
    }

    public static bool Long(JsonElement o, string name, out long value)
    {
        value = 0;
        return o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out value) && value >= 0;
    }

    /// <summary>
    /// The upper bound is inclusive and must be finite to keep out infinity.
    /// </summary>
    public static bool Float(JsonElement o, string name, float max, out float value)
    {
        value = 0;
        return o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value)
               && value >= 0 && value <= max;
    }

    public static bool Text(JsonElement o, string name, out string value)
    {
        value = "";
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return false;
        value = v.GetString() ?? "";
        return true;
    }
}
