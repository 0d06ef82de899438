using WagtailRun.Runtime;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The player's progress and settings under the name the game uses everywhere: a thin front over one session's
/// <see cref="SessionPrefs"/>, kept on that session's world and reached with <see cref="Of"/>. The table lives in
/// <see cref="PrefsTable"/>, the text and cipher in <see cref="SaveCodec"/>, the files in the session's file store.
/// </summary>
/// <remarks>
/// Each store reads and writes only its own folder, so two sessions side by side never touch each other's save.
/// Main thread only; no locks. The file names and the text's escaping are the same for every store and stay static.
/// </remarks>
public sealed class PrefsStore
{
    public const string SecureSaveName = "vedodered.bin";
    public const string PlainSaveName = "PlayerPrefs.txt";

    public PrefsStore(SessionPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Prefs = prefs;
    }

    /// <summary>
    /// A store over <paramref name="folder"/> with nothing in memory; its first use reads the save from there.
    /// <paramref name="cipherKey"/> defaults to <see cref="SaveSettings.CipherKey"/>. Flushes write at once.
    /// </summary>
    public static PrefsStore Open(string folder, string? cipherKey = null) => new(new SessionPrefs(folder, cipherKey));

    /// <summary>The store of the session whose world this is.</summary>
    public static PrefsStore Of(World world) =>
        world.Module<PrefsStore>() ?? throw new InvalidOperationException("This world has no save store: it was not made by a game session");

    /// <summary>Makes <paramref name="store"/> the save store of <paramref name="world"/>'s session.</summary>
    public static void Install(World world, PrefsStore store) => world.AddModule(store);

    /// <summary>The session's store behind these names: its folder, its lane of background writes.</summary>
    public SessionPrefs Prefs { get; }

    /// <summary>The characters the escaping protects, in escaping order.</summary>
    public static IReadOnlyList<string> Seperators => SaveCodec.Seperators;

    public bool HasKey(string key) => Table.HasKey(key);

    public void SetString(string key, string value) => Table.Set(key, value);

    public void SetInt(string key, int value) => Table.SetInt(key, value);

    public void SetFloat(string key, float value) => Table.SetFloat(key, value);

    public void SetBool(string key, bool value) => Table.SetBool(key, value);

    public void SetLong(string key, long value) => Table.SetLong(key, value);

    /// <summary>The stored value's text form; null when the key is missing or has no value.</summary>
    public string? GetString(string key) =>
        Table.Stored(key) is { } value ? PrefsKinds.ToText(value) : null;

    public int GetInt(string key) => PrefsKinds.TryInt(Table.Stored(key), out var v) ? v : 0;

    public float GetFloat(string key) => PrefsKinds.TryFloat(Table.Stored(key), out var v) ? v : 0f;

    public bool GetBool(string key) => PrefsKinds.TryBool(Table.Stored(key), out var v) && v;

    public long GetLong(string key) => PrefsKinds.TryLong(Table.Stored(key), out var v) ? v : 0L;

    public string GetString(string key, string defaultValue) =>
        Table.StoredOrInsert(key, defaultValue) is { } value ? PrefsKinds.ToText(value) : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        PrefsKinds.TryInt(Table.StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        PrefsKinds.TryFloat(Table.StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        PrefsKinds.TryBool(Table.StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public long GetLong(string key, long defaultValue) =>
        PrefsKinds.TryLong(Table.StoredOrInsert(key, defaultValue), out var v) ? v : defaultValue;

    public void DeleteKey(string key) => Table.Remove(key);

    public void DeleteAll() => Table.Clear();

    public bool WasReadPrefsFileEncrypted() => Prefs.WasReadPrefsFileEncrypted();

    /// <inheritdoc cref="SessionPrefs.SavingBlocked"/>
    public bool SavingBlocked => Prefs.SavingBlocked;

    /// <inheritdoc cref="SessionPrefs.IsWrittenWithAnotherKey"/>
    public bool IsWrittenWithAnotherKey(string data) => Prefs.IsWrittenWithAnotherKey(data);

    /// <inheritdoc cref="SessionPrefs.EnableEncryption"/>
    public void EnableEncryption(bool enabled) => Prefs.EnableEncryption(enabled);

    /// <inheritdoc cref="SessionPrefs.Flush"/>
    public byte[] Flush() => Prefs.Flush();

    /// <inheritdoc cref="SessionPrefs.FlushInBackground(Action{byte[]})"/>
    public void FlushInBackground(Action<byte[]> written) => Prefs.FlushInBackground(written);

    /// <inheritdoc cref="SessionPrefs.WriteBeside"/>
    public void WriteBeside(string path, string text, Action<FileResult> done) => Prefs.WriteBeside(path, text, done);

    /// <inheritdoc cref="SessionPrefs.WriteBeside(string, Func{string}, Action{FileResult})"/>
    public void WriteBeside(string path, Func<string> text, Action<FileResult> done) => Prefs.WriteBeside(path, text, done);

    /// <inheritdoc cref="SessionPrefs.FlushInBackground()"/>
    public void FlushInBackground() => Prefs.FlushInBackground();

    /// <inheritdoc cref="SessionPrefs.CurrentSaveText"/>
    public string CurrentSaveText() => Prefs.CurrentSaveText();

    /// <inheritdoc cref="SessionPrefs.OverrideFlush"/>
    public void OverrideFlush(string data) => Prefs.OverrideFlush(data);

    /// <inheritdoc cref="SessionPrefs.TextOfCloudImage"/>
    public string TextOfCloudImage(ReadOnlySpan<byte> image) => Prefs.TextOfCloudImage(image);

    /// <inheritdoc cref="SessionPrefs.UseRemoteDataCheckConflict"/>
    public bool UseRemoteDataCheckConflict(string baseData, string remoteData) =>
        Prefs.UseRemoteDataCheckConflict(baseData, remoteData);

    /// <inheritdoc cref="SaveCodec.Serialize"/>
    public static string Serialize(IEnumerable<KeyValuePair<string, object?>> table) => SaveCodec.Serialize(table);

    /// <inheritdoc cref="SaveCodec.Deserialize"/>
    public static OrderedDictionary<string, object?> Deserialize(string text) => SaveCodec.Deserialize(text);

    public static string EscapeNonSeperators(string inputToEscape, IReadOnlyList<string> seperators) =>
        SaveCodec.EscapeNonSeperators(inputToEscape, seperators);

    public static string DeEscapeNonSeperators(string inputToDeEscape, IReadOnlyList<string> seperators) =>
        SaveCodec.DeEscapeNonSeperators(inputToDeEscape, seperators);

    /// <summary>Encrypts a plain save text with the store's key; empty stays empty.</summary>
    public string Encrypt(string input) => SaveCodec.Encrypt(input, Prefs.KeyBytes);

    /// <summary>
    /// Decrypts an encrypted save text with the store's key; empty stays empty. Throws
    /// <see cref="FormatException"/> when the text is not Base64, does not decrypt or is not UTF-8.
    /// </summary>
    public string Decrypt(string input) => SaveCodec.Decrypt(input, Prefs.KeyBytes);

    /// <inheritdoc cref="SaveCodec.GetTypeValue"/>
    public static object? GetTypeValue(string typeName, string value) => SaveCodec.GetTypeValue(typeName, value);

    internal byte[] KeyBytes => Prefs.KeyBytes;

    private PrefsTable Table => Prefs.Table;
}
