namespace WagtailRun.Game.Persistence;

/// <summary>
/// The player's progress and settings under the name the game uses everywhere: a thin front over the
/// <see cref="SessionPrefs"/> of the session in use. The table lives in <see cref="PrefsTable"/>, the text
/// and cipher in <see cref="SaveCodec"/>, the files in the session's file store.
/// </summary>
/// <remarks>
/// The store in use follows the flow of execution that made it current (a game session, a test), so two
/// sessions on two threads each see their own. Main thread only; no locks.
/// </remarks>
public static class PrefsStore
{
    public const string SecureSaveName = "vedodered.bin";
    public const string PlainSaveName = "PlayerPrefs.txt";

    private static readonly AsyncLocal<SessionPrefs?> current = new();

    /// <summary>The store in use; throws when none has been made current.</summary>
    public static SessionPrefs Current =>
        current.Value ?? throw new InvalidOperationException("PrefsStore used before Configure");

    /// <summary>Makes <paramref name="prefs"/> the store in use from here on in this flow of execution.</summary>
    public static void Use(SessionPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        current.Value = prefs;
    }

    /// <summary>
    /// Points the store at <paramref name="folder"/> with nothing in memory; the next use reads the save from
    /// there. <paramref name="cipherKey"/> defaults to <see cref="SaveSettings.CipherKey"/>. Flushes write at once.
    /// </summary>
    public static void Configure(string folder, string? cipherKey = null) => Use(new SessionPrefs(folder, cipherKey));

    /// <summary>The characters the escaping protects, in escaping order.</summary>
    public static IReadOnlyList<string> Seperators => SaveCodec.Seperators;

    public static bool HasKey(string key) => Table.HasKey(key);

    public static void SetString(string key, string value) => Table.Set(key, value);

    public static void SetInt(string key, int value) => Table.Set(key, value);

    public static void SetFloat(string key, float value) => Table.Set(key, value);

    public static void SetBool(string key, bool value) => Table.Set(key, value);

    public static void SetLong(string key, long value) => Table.Set(key, value);

    /// <summary>The stored value's text form; null when the key is missing or has no value.</summary>
    public static string? GetString(string key) =>
        Table.Stored(key) is { } value ? PrefsKinds.ToText(value) : null;

    public static int GetInt(string key) => PrefsKinds.TryInt(Table.Stored(key), out var v) ? v : 0;

    public static float GetFloat(string key) => PrefsKinds.TryFloat(Table.Stored(key), out var v) ? v : 0f;

    public static bool GetBool(string key) => PrefsKinds.TryBool(Table.Stored(key), out var v) && v;

    public static long GetLong(string key) => PrefsKinds.TryLong(Table.Stored(key), out var v) ? v : 0L;

    public static string GetString(string key, string defaultValue) =>
        Table.StoredOrInsert(key, defaultValue) is { } value ? PrefsKinds.ToText(value) : defaultValue;

    public static int GetInt(string key, int defaultValue) =>
        PrefsKinds.TryInt(Table.StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue) =>
        PrefsKinds.TryFloat(Table.StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public static bool GetBool(string key, bool defaultValue) =>
        PrefsKinds.TryBool(Table.StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public static long GetLong(string key, long defaultValue) =>
        PrefsKinds.TryLong(Table.StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public static void DeleteKey(string key) => Table.Remove(key);

    public static void DeleteAll() => Table.Clear();

    public static bool WasReadPrefsFileEncrypted() => Current.WasReadPrefsFileEncrypted();

    /// <inheritdoc cref="SessionPrefs.SavingBlocked"/>
    public static bool SavingBlocked => Current.SavingBlocked;

    /// <inheritdoc cref="SessionPrefs.IsWrittenWithAnotherKey"/>
    public static bool IsWrittenWithAnotherKey(string data) => Current.IsWrittenWithAnotherKey(data);

    /// <inheritdoc cref="SessionPrefs.EnableEncryption"/>
    public static void EnableEncryption(bool enabled) => Current.EnableEncryption(enabled);

    /// <inheritdoc cref="SessionPrefs.Flush"/>
    public static byte[] Flush() => Current.Flush();

    /// <inheritdoc cref="SessionPrefs.FlushInBackground(Action{byte[]})"/>
    public static void FlushInBackground(Action<byte[]> written) => Current.FlushInBackground(written);

    /// <inheritdoc cref="SessionPrefs.FlushInBackground()"/>
    public static void FlushInBackground() => Current.FlushInBackground();

    /// <inheritdoc cref="SessionPrefs.CurrentSaveText"/>
    public static string CurrentSaveText() => Current.CurrentSaveText();

    /// <inheritdoc cref="SessionPrefs.OverrideFlush"/>
    public static void OverrideFlush(string data) => Current.OverrideFlush(data);

    /// <inheritdoc cref="SessionPrefs.UseRemoteDataCheckConflict"/>
    public static bool UseRemoteDataCheckConflict(string baseData, string remoteData) =>
        Current.UseRemoteDataCheckConflict(baseData, remoteData);

    /// <inheritdoc cref="SaveCodec.Serialize"/>
    public static string Serialize(IEnumerable<KeyValuePair<string, object?>> table) => SaveCodec.Serialize(table);

    /// <inheritdoc cref="SaveCodec.Deserialize"/>
    public static OrderedDictionary<string, object?> Deserialize(string text) => SaveCodec.Deserialize(text);

    public static string EscapeNonSeperators(string inputToEscape, IReadOnlyList<string> seperators) =>
        SaveCodec.EscapeNonSeperators(inputToEscape, seperators);

    public static string DeEscapeNonSeperators(string inputToDeEscape, IReadOnlyList<string> seperators) =>
        SaveCodec.DeEscapeNonSeperators(inputToDeEscape, seperators);

    /// <summary>Encrypts a plain save text with the store's key; empty stays empty.</summary>
    public static string Encrypt(string input) => SaveCodec.Encrypt(input, Current.KeyBytes);

    /// <summary>
    /// Decrypts an encrypted save text with the store's key; empty stays empty. Throws
    /// <see cref="FormatException"/> when the text is not Base64, does not decrypt or is not UTF-8.
    /// </summary>
    public static string Decrypt(string input) => SaveCodec.Decrypt(input, Current.KeyBytes);

    /// <inheritdoc cref="SaveCodec.GetTypeValue"/>
    public static object? GetTypeValue(string typeName, string value) => SaveCodec.GetTypeValue(typeName, value);

    internal static byte[] KeyBytes => Current.KeyBytes;

    private static PrefsTable Table => Current.Table;
}
