namespace WagtailRun.Game.Persistence;

/// <summary>
/// The save files of one data folder: read once at the start, written through <see cref="SaveWriter"/>.
/// Writes may come from the main thread or a background lane; they take turns.
/// </summary>
internal sealed class SaveFileStore
{
    private readonly object writeGate = new();
    // Why nothing may be written this session (a damaged file that could not be moved aside, a file
    // written with another key); null when writing is fine.
    private string? writesBlocked;
    private readonly SaveTextCache? texts;

    public SaveFileStore(string folder, byte[] key, SaveTextCache? texts = null)
    {
        this.texts = texts;
        Folder = folder;
        Key = key;
        FileName = Path.Join(folder, PrefsStore.PlainSaveName);
        SecureFileName = Path.Join(folder, PrefsStore.SecureSaveName);
    }

    public string Folder { get; }

    public byte[] Key { get; }

    /// <summary>The plain save file, "PlayerPrefs.txt".</summary>
    public string FileName { get; }

    /// <summary>The encrypted save file, "vedodered.bin".</summary>
    public string SecureFileName { get; }

    /// <summary>Whether the start-up read found the encrypted file.</summary>
    public bool WasEncrypted { get; private set; }

    public bool WritesBlocked => writesBlocked is not null;

    /// <summary>The start-up read: the table of the best file that loads, or an empty one.</summary>
    public OrderedDictionary<string, object?> Read()
    {
        var result = SaveReader.Read(Folder, Key, moveAsideBroken: true, Console.Error);
        WasEncrypted = result.EncryptedFileFound;
        writesBlocked = result.OtherKeyFile is { } foreign
            ? $"{foreign} was written with another save key"
            : result.BrokenFileLeftInPlace ? "a damaged save file there could not be moved aside" : null;
        return result.Table;
    }

    /// <summary>
    /// Writes the file of the chosen mode and clears the other one's. <paramref name="table"/> is what
    /// <paramref name="text"/> holds, and must not change while this runs.
    /// </summary>
    public void Write(string text, OrderedDictionary<string, object?> table, bool encrypted, bool chosen)
    {
        lock (writeGate)
        {
            if (writesBlocked is not null)
            {
                Console.Error.WriteLine($"Not saving to {Folder}: {writesBlocked}.");
                return;
            }

            var (target, other) = encrypted ? (SecureFileName, FileName) : (FileName, SecureFileName);
            SaveWriter.Write(target, encrypted, other, text, table, Key, chosen, Console.Error, texts);
        }
    }
}
