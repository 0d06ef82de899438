namespace WagtailRun.Game.Persistence;

/// <summary>
/// The one read path for a save folder: the encrypted file, then its backup; when neither
/// loads, the plain file, then its backup; else nothing. A backup is also tried when its main
/// file is gone, since a damaged main file is moved aside and the backup is then the save.
/// A file that fails to load is reported and, when asked, moved aside so nothing writes over it.
/// A file written with another save key is reported and left alone, and reading stops there.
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
            foreach (var candidate in new[] { main, DurableFile.BackupPath(main) })
            {
                if (!File.Exists(candidate))
                {
                    continue;
                }

                var state = Classify(candidate, encrypted, key, out var table, out var failure);
                if (state == SaveFileState.Usable)
                {
                    if (broken > 0)
                    {
                        error.WriteLine($"Loaded the save from {candidate}.");
                    }

                    return new SaveReadResult(table, candidate, encryptedFound || encrypted, broken, leftInPlace);
                }

                if (state == SaveFileState.OtherKey)
                {
                    error.WriteLine($"Save file {candidate} was written with another save key; it is left as it is. "
                        + $"Set {SaveSettings.CipherKeyVariable} to that key to play it.");
                    return new SaveReadResult(NewTable(), null, encryptedFound, broken, leftInPlace, otherKeyFile: candidate);
                }

                error.WriteLine(state == SaveFileState.Unreadable
                    ? $"Save file {candidate} cannot be read: {failure}"
                    : $"Save file {candidate} is damaged: {failure}");
                broken++;
                if (moveAsideBroken)
                {
                    var moved = DurableFile.MoveAside(candidate, Label(state));
                    if (!moved.Ok)
                    {
                        error.WriteLine(moved.Error);
                        leftInPlace = true;
                    }
                    else
                    {
                        error.WriteLine($"Moved it to {moved.Path}.");
                    }
                }
            }
        }

        return new SaveReadResult(NewTable(), null, encryptedFound, broken, leftInPlace);
    }

    /// <summary>Reads one save file and says what it is, by the one rule of <see cref="SaveText"/>.</summary>
    public static SaveFileState Classify(string path, bool encrypted, byte[] key, out OrderedDictionary<string, object?> table, out string failure)
    {
        string text;
        try
        {
            text = DurableFile.ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            table = null!;
            failure = e.Message;
            return SaveFileState.Unreadable;
        }

        return SaveText.TryLoad(text, encrypted, key, out table, out failure);
    }

    /// <summary>The name tag a file that failed to load is moved aside with.</summary>
    public static string Label(SaveFileState state) => state == SaveFileState.Unreadable ? UnreadableLabel : CorruptLabel;

    private static OrderedDictionary<string, object?> NewTable() => new(StringComparer.Ordinal);
}
