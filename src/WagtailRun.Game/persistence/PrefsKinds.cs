using System.Globalization;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The five kinds a saved value can have: their type names, their text forms and the
/// conversions a getter of one kind applies to a value of another. Numbers always use
/// the invariant culture so a save reads the same on every machine.
/// </summary>
internal static class PrefsKinds
{
    public const string StringType = "System.String";
    public const string IntType = "System.Int32";
    public const string FloatType = "System.Single";
    public const string BoolType = "System.Boolean";
    public const string LongType = "System.Int64";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Type name written for <paramref name="value"/>.</summary>
    public static string TypeName(object value) => value switch
    {
        string => StringType,
        int => IntType,
        float => FloatType,
        bool => BoolType,
        long => LongType,
        _ => throw new ArgumentException($"Unsupported value kind {value.GetType().Name}.", nameof(value)),
    };

    /// <summary>Text form written for <paramref name="value"/>.</summary>
    public static string ToText(object value) => value switch
    {
        string s => s,
        int i => i.ToString(Invariant),
        // At most 7 significant digits, as the save has always carried them.
        float f => f.ToString("G7", Invariant),
        bool b => b ? "True" : "False",
        long l => l.ToString(Invariant),
        _ => throw new ArgumentException($"Unsupported value kind {value.GetType().Name}.", nameof(value)),
    };

    /// <summary>
    /// Reads <paramref name="text"/> as a value of <paramref name="typeName"/>. Returns false with
    /// a null value for a type name that is not one of the five, and throws
    /// <see cref="FormatException"/> when the text does not parse as its kind.
    /// </summary>
    public static bool TryParse(string typeName, string text, out object? value)
    {
        value = typeName switch
        {
            StringType => text,
            IntType => int.TryParse(text, NumberStyles.Integer, Invariant, out var i) ? i : Bad(typeName, text),
            // No thousands separator: "1,5" must not quietly become 15.
            FloatType => float.TryParse(text, NumberStyles.Float, Invariant, out var f) ? f : Bad(typeName, text),
            BoolType => bool.TryParse(text, out var b) ? b : Bad(typeName, text),
            LongType => long.TryParse(text, NumberStyles.Integer, Invariant, out var l) ? l : Bad(typeName, text),
            _ => null,
        };
        return value is not null;
    }

    public static bool TryInt(object? value, out int result)
    {
        switch (value)
        {
            case int i:
                result = i;
                return true;
            case long l when l is >= int.MinValue and <= int.MaxValue:
                result = (int)l;
                return true;
            case float f when float.IsFinite(f) && f >= int.MinValue && f < 2147483648f:
                result = (int)f;
                return true;
            case bool b:
                result = b ? 1 : 0;
                return true;
            case string s when int.TryParse(s, NumberStyles.Integer, Invariant, out var parsed):
                result = parsed;
                return true;
            default:
                result = 0;
                return false;
        }
    }

    public static bool TryLong(object? value, out long result)
    {
        switch (value)
        {
            case long l:
                result = l;
                return true;
            case int i:
                result = i;
                return true;
            case float f when float.IsFinite(f) && f >= long.MinValue && f < 9223372036854775808f:
                result = (long)f;
                return true;
            case bool b:
                result = b ? 1 : 0;
                return true;
            case string s when long.TryParse(s, NumberStyles.Integer, Invariant, out var parsed):
                result = parsed;
                return true;
            default:
                result = 0;
                return false;
        }
    }

    public static bool TryFloat(object? value, out float result)
    {
        switch (value)
        {
            case float f:
                result = f;
                return true;
            case int i:
                result = i;
                return true;
            case long l:
                result = l;
                return true;
            case bool b:
                result = b ? 1f : 0f;
                return true;
            case string s when float.TryParse(s, NumberStyles.Float, Invariant, out var parsed):
                result = parsed;
                return true;
            default:
                result = 0f;
                return false;
        }
    }

    public static bool TryBool(object? value, out bool result)
    {
        switch (value)
        {
            case bool b:
                result = b;
                return true;
            case int i:
                result = i != 0;
                return true;
            case long l:
                result = l != 0;
                return true;
            case float f when !float.IsNaN(f):
                result = f != 0f;
                return true;
            case string s when bool.TryParse(s, out var parsed):
                result = parsed;
                return true;
            default:
                result = false;
                return false;
        }
    }

    private static object Bad(string typeName, string text) =>
        throw new FormatException($"\"{text}\" is not a valid {typeName} value.");
}
