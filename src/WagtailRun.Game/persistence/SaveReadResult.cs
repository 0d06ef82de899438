namespace WagtailRun.Game.Persistence;

/// <summary>What reading the save folder found.</summary>
internal sealed class SaveReadResult
{
    public SaveReadResult(OrderedDictionary<string, object?> table, string? source, bool encryptedFileFound, int brokenFiles,
        bool brokenFileLeftInPlace, string? otherKeyFile = null)
    {
        Table = table;
        Source = source;
        EncryptedFileFound = encryptedFileFound;
        BrokenFiles = brokenFiles;
        BrokenFileLeftInPlace = brokenFileLeftInPlace;
        OtherKeyFile = otherKeyFile;
    }

    /// <summary>The loaded entries; empty when nothing loaded.</summary>
    public OrderedDictionary<string, object?> Table { get; }

    /// <summary>The file the entries came from; null when none loaded.</summary>
    public string? Source { get; }

    /// <summary>Whether the encrypted save file existed.</summary>
    public bool EncryptedFileFound { get; }

    /// <summary>How many save files failed to load.</summary>
    public int BrokenFiles { get; }

    /// <summary>
    /// A file that failed to load could not be moved aside. Writing now could push it over
    /// the good backup, so the caller must not write.
    /// </summary>
    public bool BrokenFileLeftInPlace { get; }

    /// <summary>
    /// A save file written with another save key, left untouched; null when there is none. Nothing
    /// may be written over it, so the caller must not write.
    /// </summary>
    public string? OtherKeyFile { get; }
}
