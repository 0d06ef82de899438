namespace WagtailRun.Game.Persistence;

/// <summary>
/// The one read path for a save folder: the encrypted file, then its backup; when neither
/// loads, the plain file, then its backup; else nothing. A backup is also tried when its main
/// file is gone, since a damaged main file is moved aside and the backup is then the save.
/// A file that fails to load is reported and, when asked, moved aside so nothing writes over it.
/// A file written with another save key is reported and left alone, and reading stops there. Something that is
/// not a file (a FIFO, a device, a folder) is said once and left alone, and the next candidate is tried.
/// </summary>
internal static class SaveReader
{
    public const string CorruptLabel = "corrupt";
    public const string UnreadableLabel = "unreadable";

    public static SaveReadResult Read(string dataFolder, byte[] key, bool moveAsideBroken, TextWriter error)
    {
        var secure = Path.Join(dataFolder, PrefsStore.SecureSaveName);
        var plain = Path.Join(dataFolder, PrefsStore.PlainSaveName);
        var encryptedFound = FileKinds.Of(secure) == FileKind.Regular;
        var broken = 0;
        var leftInPlace = false;

        foreach (var (main, encrypted) in new[] { (secure, true), (plain, false) })
        {
            foreach (var candidate in new[] { main, DurableFile.BackupPath(main) })
            {
                if (FileKinds.Of(candidate, followLinks: false) == FileKind.Missing)
                {
                    continue;
                }

                var read = RegularFile.Read(candidate, FileCaps.Save);
                if (read.Status == ReadStatus.Missing)
                {
                    continue;
                }

                var state = Classify(read, encrypted, key, out var table, out var failure);
                if (state == SaveFileState.NotAFile)
                {
                    if (!read.AlreadyTold)
                    {
                        error.WriteLine($"Save file {candidate} {read.Problem}; the game leaves it alone and does not save over it.");
                    }

                    broken++;
                    continue;
                }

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
                    ? $"Save file {candidate} {failure}"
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
    public static SaveFileState Classify(string path, bool encrypted, byte[] key, out OrderedDictionary<string, object?> table, out string failure) =>
        Classify(RegularFile.Read(path, FileCaps.Save), encrypted, key, out table, out failure);

    /// <summary>Says what a file already read is.</summary>
    public static SaveFileState Classify(FileRead read, bool encrypted, byte[] key, out OrderedDictionary<string, object?> table, out string failure)
    {
        table = null!;
        failure = read.Status == ReadStatus.Unreadable ? read.Problem : "it " + read.Problem;
        switch (read.Status)
        {
            case ReadStatus.Read:
                return SaveText.TryLoad(read.Text(), encrypted, key, out table, out failure);
            case ReadStatus.NotAFile:
                return SaveFileState.NotAFile;
            case ReadStatus.TooLarge:
                return SaveFileState.Damaged;
            default:
                // gone since it was seen, or refused by the system: either way it cannot be read now
                return SaveFileState.Unreadable;
        }
    }

    /// <summary>The name tag a file that failed to load is moved aside with.</summary>
    public static string Label(SaveFileState state) => state == SaveFileState.Unreadable ? UnreadableLabel : CorruptLabel;

    private static OrderedDictionary<string, object?> NewTable() => new(StringComparer.Ordinal);
}
