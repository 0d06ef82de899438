using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The save text and its cipher, with no state: a table to text and back, the escaping of the separators,
/// and the encrypted form (UTF-8, DES-CBC with PKCS#7 padding, key = IV, Base64).
/// </summary>
/// <remarks>
/// Plain text: entries joined by " ; ", each "key : value : type name", key and value escaped. Safe on any thread.
/// </remarks>
public static class SaveCodec
{
    public const string PARAMETERS_SEPERATOR = ";";
    public const string KEY_VALUE_SEPERATOR = ":";

    private const string EntryJoin = " " + PARAMETERS_SEPERATOR + " ";
    private const string FieldJoin = " " + KEY_VALUE_SEPERATOR + " ";

    private static readonly string[] seperators = [PARAMETERS_SEPERATOR, KEY_VALUE_SEPERATOR];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The characters the escaping protects, in escaping order.</summary>
    public static IReadOnlyList<string> Seperators => seperators;

    /// <summary>The save text of <paramref name="table"/>; entries with no value are left out.</summary>
    /// <remarks>
    /// Written straight into one builder, each number formatted in place: a save is made on every death, and the text
    /// is the same as joining <see cref="EscapeNonSeperators"/> of each key and of <see cref="PrefsKinds.ToText"/>.
    /// </remarks>
    public static string Serialize(IEnumerable<KeyValuePair<string, object?>> table)
    {
        var text = new StringBuilder(SizeHint);
        foreach (var (key, value) in table)
        {
            if (value is null)
            {
                continue;
            }

            if (text.Length > 0)
            {
                text.Append(EntryJoin);
            }

            AppendEscaped(text, key);
            text.Append(FieldJoin);
            switch (value)
            {
                case string s:
                    AppendEscaped(text, s);
                    break;
                // a number's text holds no separator, so it needs no escaping
                case int i:
                    text.Append(CultureInfo.InvariantCulture, $"{i}");
                    break;
                case long l:
                    text.Append(CultureInfo.InvariantCulture, $"{l}");
                    break;
                case float f:
                    text.Append(CultureInfo.InvariantCulture, $"{f:G7}");
                    break;
                default:
                    text.Append(EscapeNonSeperators(PrefsKinds.ToText(value), seperators));
                    break;
            }

            text.Append(FieldJoin).Append(PrefsKinds.TypeName(value));
        }

        return text.ToString();
    }

    // room for a whole save, so the builder does not grow on the way
    private const int SizeHint = 1024;

    private static void AppendEscaped(StringBuilder text, string field)
    {
        if (field.AsSpan().IndexOfAny('\\', ';', ':') < 0) text.Append(field);
        else text.Append(EscapeNonSeperators(field, seperators));
    }

    /// <summary>
    /// Parses a plain save text. Throws <see cref="FormatException"/> for an entry with fewer than
    /// three fields, a value that does not parse as its type, or a key given twice. An entry of an
    /// unknown type is kept with no value.
    /// </summary>
    public static OrderedDictionary<string, object?> Deserialize(string text)
    {
        var table = PrefsTable.NewEntries();
        foreach (var entry in text.Split(EntryJoin, StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = entry.Split(FieldJoin);
            if (fields.Length < 3)
            {
                throw new FormatException($"an entry has {fields.Length} field(s) instead of three");
            }

            var key = DeEscapeNonSeperators(fields[0], seperators);
            var value = GetTypeValue(fields[2], DeEscapeNonSeperators(fields[1], seperators));
            if (!table.TryAdd(key, value))
            {
                throw new FormatException($"key \"{key}\" appears twice");
            }
        }

        return table;
    }

    public static string EscapeNonSeperators(string inputToEscape, IReadOnlyList<string> seperators)
    {
        var escaped = inputToEscape.Replace("\\", "\\\\", StringComparison.Ordinal);
        foreach (var seperator in seperators)
        {
            escaped = escaped.Replace(seperator, "\\" + seperator, StringComparison.Ordinal);
        }

        return escaped;
    }

    public static string DeEscapeNonSeperators(string inputToDeEscape, IReadOnlyList<string> seperators)
    {
        // every escape starts with a backslash: without one the text is its own
        if (!inputToDeEscape.Contains('\\')) return inputToDeEscape;
        var text = inputToDeEscape;
        foreach (var seperator in seperators)
        {
            text = text.Replace("\\" + seperator, seperator, StringComparison.Ordinal);
        }

        return text.Replace("\\\\", "\\", StringComparison.Ordinal);
    }

    /// <summary>
    /// The typed value for a type name and value text; null for a type name that is not one of
    /// the five kinds. Throws <see cref="FormatException"/> when the text does not parse.
    /// </summary>
    public static object? GetTypeValue(string typeName, string value) =>
        PrefsKinds.TryParse(typeName, value, out var typed) ? typed : null;

    /// <summary>Encrypts a plain save text with <paramref name="key"/>; empty stays empty.</summary>
    public static string Encrypt(string input, byte[] key)
    {
        if (input.Length == 0)
        {
            return "";
        }

        using var des = DES.Create();
        des.Key = key;
        var cipher = des.EncryptCbc(Utf8.GetBytes(input), key, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Decrypts an encrypted save text; empty stays empty. Throws <see cref="FormatException"/> when the text
    /// is not Base64, does not decrypt or is not UTF-8.
    /// </summary>
    public static string Decrypt(string input, byte[] key)
    {
        if (input.Length == 0)
        {
            return "";
        }

        byte[] plain;
        try
        {
            var cipher = Convert.FromBase64String(input);
            using var des = DES.Create();
            des.Key = key;
            plain = des.DecryptCbc(cipher, key, PaddingMode.PKCS7);
        }
        catch (CryptographicException e)
        {
            throw new FormatException("the save text does not decrypt", e);
        }

        var start = plain.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        try
        {
            return StrictUtf8.GetString(plain, start, plain.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException("the decrypted save is not UTF-8 text", e);
        }
    }

    /// <summary>Drops one final LF, then one final CR.</summary>
    public static string TrimFinalLineBreak(string text)
    {
        if (text.EndsWith('\n'))
        {
            text = text[..^1];
            if (text.EndsWith('\r'))
            {
                text = text[..^1];
            }
        }

        return text;
    }

    /// <summary>The bytes handed to the cloud copy: the UTF-16LE code units of the text written.</summary>
    public static byte[] CloudImage(string written) => Encoding.Unicode.GetBytes(written);
}
