namespace WagtailRun.Game.Persistence;

/// <summary>
/// The one read path for a save folder: the encrypted file, then its backup; when neither
/// loads, the plain file, then its backup; else nothing. A backup is also tried when its main
/// file is gone, since a damaged main file is moved aside and the backup is then the save.
/// A file that fails to load is reported and, when asked, moved aside so nothing writes over it.
/// </summary>
internal static class SaveReader
{
    public const string CorruptLabel = "corrupt";
    public const string UnreadableLabel = "unreadable";

    public static SaveReadResult Read(string dataFolder, byte[] key, bool moveAsideBroken, TextWriter error)
    {
        var secure = Path.Join(dataFolder, PrefsStore.SecureSaveName);
        var plain = Path.Join(dataFolder, PrefsStore.PlainSaveName);
        var encryptedFound = File.Exists(secure);
        var broken = 0;
        var leftInPlace = false;

        foreach (var (main, encrypted) in new[] { (secure, true), (plain, false) })
        {
            foreach (var candidate in new[] { main, AtomicFile.BackupPath(main) })
            {
                if (!File.Exists(candidate))
                {
                    continue;
                }

                if (TryLoad(candidate, encrypted, key, error, out var table, out var failure))
                {
                    if (broken > 0)
                    {
                        error.WriteLine($"Loaded the save from {candidate}.");
                    }

                    return new SaveReadResult(table, candidate, encryptedFound || encrypted, broken, leftInPlace);
                }

                broken++;
                if (moveAsideBroken)
                {
                    var moved = AtomicFile.MoveAside(candidate, failure, error);
                    if (moved is null)
                    {
                        leftInPlace = true;
                    }
                    else
                    {
                        error.WriteLine($"Moved it to {moved}.");
                    }
                }
            }
        }

        return new SaveReadResult(new OrderedDictionary<string, object?>(StringComparer.Ordinal), null, encryptedFound, broken, leftInPlace);
    }

    /// <summary>Reads, decrypts when asked, and parses one save file.</summary>
    private static bool TryLoad(string path, bool encrypted, byte[] key, TextWriter error, out OrderedDictionary<string, object?> table, out string failure)
    {
        table = null!;
        string text;
        try
        {
            text = AtomicFile.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Save file {path} cannot be read: {e.Message}");
            failure = UnreadableLabel;
            return false;
        }

        try
        {
            var plainText = PrefsStore.TrimFinalLineBreak(encrypted ? PrefsStore.Decrypt(text, key) : text);
            table = PrefsStore.Deserialize(plainText, strict: false);
            failure = "";
            return true;
        }
        catch (FormatException e)
        {
            error.WriteLine($"Save file {path} is damaged: {e.Message}");
            failure = CorruptLabel;
            return false;
        }
    }
}
