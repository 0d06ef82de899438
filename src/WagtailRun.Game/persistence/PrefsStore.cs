using System.Security.Cryptography;
using System.Text;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The player's progress and settings: one process-wide table of typed values, read from the
/// save folder at first use and written back whole, encrypted, on every flush.
/// </summary>
/// <remarks>
/// Save text: entries joined by " ; ", each "key : value : type name", key and value escaped.
/// The encrypted form is that text as UTF-8, DES-CBC with PKCS#7 padding (key = IV), in Base64.
/// Main thread only; no locks.
/// </remarks>
public static class PrefsStore
{
    public const string SecureSaveName = "vedodered.bin";
    public const string PlainSaveName = "PlayerPrefs.txt";

    private const string PARAMETERS_SEPERATOR = ";";
    private const string KEY_VALUE_SEPERATOR = ":";
    private const string EntryJoin = " " + PARAMETERS_SEPERATOR + " ";
    private const string FieldJoin = " " + KEY_VALUE_SEPERATOR + " ";

    private static readonly string[] seperators = [PARAMETERS_SEPERATOR, KEY_VALUE_SEPERATOR];
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static OrderedDictionary<string, object?> prefsHashtable = NewTable();
    private static string serializedOutput = "";
    private static string? dataFolder;
    private static string fileName = "";
    private static string secureFileName = "";
    private static byte[] bytes = [];
    private static bool wasEncrypted;
    private static bool securityModeEnabled = true;
    private static bool loaded;
    // Why nothing may be written this session (a damaged file that could not be moved aside, a file
    // written with another key); null when writing is fine.
    private static string? writesBlocked;

    /// <summary>The characters the escaping protects, in escaping order.</summary>
    public static IReadOnlyList<string> Seperators => seperators;

    /// <summary>
    /// Points the store at <paramref name="folder"/> and forgets everything in memory; the next
    /// use reads the save from there. <paramref name="cipherKey"/> defaults to <see cref="SaveSettings.CipherKey"/>.
    /// </summary>
    public static void Configure(string folder, string? cipherKey = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        bytes = SaveSettings.CipherKeyBytes(cipherKey ?? SaveSettings.CipherKey);
        dataFolder = folder;
        fileName = Path.Join(folder, PlainSaveName);
        secureFileName = Path.Join(folder, SecureSaveName);
        prefsHashtable = NewTable();
        serializedOutput = "";
        wasEncrypted = false;
        securityModeEnabled = true;
        writesBlocked = null;
        loaded = false;
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return prefsHashtable.ContainsKey(key);
    }

    public static void SetString(string key, string value) => Set(key, value);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetBool(string key, bool value) => Set(key, value);

    public static void SetLong(string key, long value) => Set(key, value);

    /// <summary>The stored value's text form; null when the key is missing or has no value.</summary>
    public static string? GetString(string key) =>
        Stored(key) is { } value ? PrefsKinds.ToText(value) : null;

    public static int GetInt(string key) => PrefsKinds.TryInt(Stored(key), out var v) ? v : 0;

    public static float GetFloat(string key) => PrefsKinds.TryFloat(Stored(key), out var v) ? v : 0f;

    public static bool GetBool(string key) => PrefsKinds.TryBool(Stored(key), out var v) && v;

    public static long GetLong(string key) => PrefsKinds.TryLong(Stored(key), out var v) ? v : 0L;

    public static string GetString(string key, string defaultValue) =>
        StoredOrInsert(key, defaultValue) is { } value ? PrefsKinds.ToText(value) : defaultValue;

    public static int GetInt(string key, int defaultValue) =>
        PrefsKinds.TryInt(StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue) =>
        PrefsKinds.TryFloat(StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public static bool GetBool(string key, bool defaultValue) =>
        PrefsKinds.TryBool(StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public static long GetLong(string key, long defaultValue) =>
        PrefsKinds.TryLong(StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        prefsHashtable.Remove(key);
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        prefsHashtable.Clear();
    }

    public static bool WasReadPrefsFileEncrypted()
    {
        EnsureLoaded();
        return wasEncrypted;
    }

    /// <summary>
    /// True when this session must not save (the save file was written with another key, or a damaged
    /// one could not be moved aside); the cloud copy is then left alone too.
    /// </summary>
    public static bool SavingBlocked
    {
        get
        {
            EnsureLoaded();
            return writesBlocked is not null;
        }
    }

    /// <summary>Whether an encrypted save text opens only with another save key this machine knows.</summary>
    public static bool IsWrittenWithAnotherKey(string data)
    {
        RequireConfigured();
        return SaveText.TryLoad(data, encrypted: true, bytes, out _, out _) == SaveFileState.OtherKey;
    }

    /// <summary>Chooses the encrypted (default) or plain save file for the next write.</summary>
    public static void EnableEncryption(bool enabled)
    {
        EnsureLoaded();
        securityModeEnabled = enabled;
    }

    /// <summary>
    /// Writes the whole table to the save file and returns the UTF-16LE bytes of the text written,
    /// for the cloud copy. If the disk write fails, the previous file stays and the bytes are
    /// still returned.
    /// </summary>
    public static byte[] Flush()
    {
        EnsureLoaded();
        Serialize();
        var output = securityModeEnabled ? Encrypt(serializedOutput) : serializedOutput;
        WriteModeFile(output, prefsHashtable, chosen: false);
        serializedOutput = "";
        return Encoding.Unicode.GetBytes(output);
    }

    /// <summary>The encrypted save text the table would be written as now, without writing it.</summary>
    public static string CurrentSaveText()
    {
        EnsureLoaded();
        Serialize();
        var output = Encrypt(serializedOutput);
        serializedOutput = "";
        return output;
    }

    /// <summary>
    /// Makes <paramref name="data"/>, an encrypted save text from the cloud, the save file and
    /// reloads the table from it. A text that does not decrypt or parse is refused and changes nothing.
    /// </summary>
    public static void OverrideFlush(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EnsureLoaded();
        OrderedDictionary<string, object?> table;
        try
        {
            table = SaveText.Load(data, encrypted: true, bytes);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Ignored a cloud save that does not load: {e.Message}");
            return;
        }

        // The plain file must hold plain text, or the next start could not read it.
        WriteModeFile(securityModeEnabled ? data : TrimFinalLineBreak(Decrypt(TrimFinalLineBreak(data))), table, chosen: true);
        prefsHashtable = table;
    }

    /// <summary>
    /// Whether the encrypted save text <paramref name="remoteData"/> is ahead of <paramref name="baseData"/>:
    /// lifetime coins decide when they differ; otherwise any of best distance, unlocked species or
    /// jump count being higher. Missing values count as 0; a remote text that does not load loses.
    /// </summary>
    public static bool UseRemoteDataCheckConflict(string baseData, string remoteData)
    {
        RequireConfigured();
        var remote = TryLoadText(remoteData);
        if (remote is null)
        {
            return false;
        }

        var local = TryLoadText(baseData) ?? NewTable();

        var remoteTotal = IntOf(remote, "totalPoints");
        var baseTotal = IntOf(local, "totalPoints");
        if (remoteTotal != baseTotal)
        {
            return remoteTotal > baseTotal;
        }

        return FloatOf(remote, "bestDistance") > FloatOf(local, "bestDistance")
            || IntOf(remote, "unlockedBirds") > IntOf(local, "unlockedBirds")
            || IntOf(remote, "jumpMax") > IntOf(local, "jumpMax");
    }

    /// <summary>The save text of <paramref name="table"/>; entries with no value are left out.</summary>
    public static string Serialize(IEnumerable<KeyValuePair<string, object?>> table)
    {
        var text = new StringBuilder();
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

            text.Append(EscapeNonSeperators(key, seperators))
                .Append(FieldJoin)
                .Append(EscapeNonSeperators(PrefsKinds.ToText(value), seperators))
                .Append(FieldJoin)
                .Append(PrefsKinds.TypeName(value));
        }

        return text.ToString();
    }

    /// <summary>
    /// Parses a plain save text. Throws <see cref="FormatException"/> for an entry with fewer than
    /// three fields, a value that does not parse as its type, or a key given twice. An entry of an
    /// unknown type is kept with no value.
    /// </summary>
    public static OrderedDictionary<string, object?> Deserialize(string text)
    {
        var table = NewTable();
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
        var text = inputToDeEscape;
        foreach (var seperator in seperators)
        {
            text = text.Replace("\\" + seperator, seperator, StringComparison.Ordinal);
        }

        return text.Replace("\\\\", "\\", StringComparison.Ordinal);
    }

    /// <summary>Encrypts a plain save text with the configured key; empty stays empty.</summary>
    public static string Encrypt(string input)
    {
        RequireConfigured();
        return Encrypt(input, bytes);
    }

    /// <summary>
    /// Decrypts an encrypted save text with the configured key; empty stays empty. Throws
    /// <see cref="FormatException"/> when the text is not Base64, does not decrypt or is not UTF-8.
    /// </summary>
    public static string Decrypt(string input)
    {
        RequireConfigured();
        return Decrypt(input, bytes);
    }

    /// <summary>
    /// The typed value for a type name and value text; null for a type name that is not one of
    /// the five kinds. Throws <see cref="FormatException"/> when the text does not parse.
    /// </summary>
    public static object? GetTypeValue(string typeName, string value) =>
        PrefsKinds.TryParse(typeName, value, out var typed) ? typed : null;

    internal static byte[] KeyBytes
    {
        get
        {
            RequireConfigured();
            return bytes;
        }
    }

    internal static string Encrypt(string input, byte[] key)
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

    internal static string Decrypt(string input, byte[] key)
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
    internal static string TrimFinalLineBreak(string text)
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

    private static OrderedDictionary<string, object?> NewTable() => new(StringComparer.Ordinal);

    private static void RequireConfigured()
    {
        if (dataFolder is null)
        {
            throw new InvalidOperationException("PrefsStore used before Configure");
        }
    }

    private static void EnsureLoaded()
    {
        RequireConfigured();
        if (!loaded)
        {
            StartUpRead();
        }
    }

    private static void StartUpRead()
    {
        var result = SaveReader.Read(dataFolder!, bytes, moveAsideBroken: true, Console.Error);
        prefsHashtable = result.Table;
        wasEncrypted = result.EncryptedFileFound;
        writesBlocked = result.OtherKeyFile is { } foreign
            ? $"{foreign} was written with another save key"
            : result.BrokenFileLeftInPlace ? "a damaged save file there could not be moved aside" : null;
        loaded = true;
    }

    private static void Serialize() => serializedOutput = Serialize(prefsHashtable);

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        EnsureLoaded();
        prefsHashtable[key] = value;
    }

    private static object? Stored(string key)
    {
        EnsureLoaded();
        return prefsHashtable.TryGetValue(key, out var value) ? value : null;
    }

    // An entry with no value counts as missing, so the default takes its place.
    private static object StoredOrInsert(string key, object defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (prefsHashtable.TryGetValue(key, out var value) && value is not null)
        {
            return value;
        }

        prefsHashtable[key] = defaultValue;
        return defaultValue;
    }

    private static void WriteModeFile(string text, OrderedDictionary<string, object?> table, bool chosen)
    {
        if (writesBlocked is not null)
        {
            Console.Error.WriteLine($"Not saving to {dataFolder}: {writesBlocked}.");
            return;
        }

        var (target, other) = securityModeEnabled ? (secureFileName, fileName) : (fileName, secureFileName);
        SaveWriter.Write(target, securityModeEnabled, other, text, table, bytes, chosen, Console.Error);
    }

    private static OrderedDictionary<string, object?>? TryLoadText(string data)
    {
        try
        {
            return SaveText.Load(data, encrypted: true, bytes);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static int IntOf(OrderedDictionary<string, object?> table, string key) =>
        table.TryGetValue(key, out var value) && PrefsKinds.TryInt(value, out var result) ? result : 0;

    private static float FloatOf(OrderedDictionary<string, object?> table, string key) =>
        table.TryGetValue(key, out var value) && PrefsKinds.TryFloat(value, out var result) ? result : 0f;
}
