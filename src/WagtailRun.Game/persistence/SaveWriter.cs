namespace WagtailRun.Game.Persistence;

/// <summary>
/// Writes a save file so that no progress is lost on the way. The file being replaced becomes the
/// backup only when it holds at least the backup's lifetime progress, or when the player chose the new
/// text (an import, a cloud copy that is ahead). A damaged file in the way is moved aside, a file
/// written with another key is never written over, and the other mode's file is deleted only when
/// the new save holds everything it did.
/// </summary>
internal static class SaveWriter
{
    public const string SupersededLabel = "superseded";

    /// <param name="target">The file to write.</param>
    /// <param name="encrypted">Whether <paramref name="target"/> holds the encrypted form.</param>
    /// <param name="other">The other mode's file, to remove after a good write; null to leave it.</param>
    /// <param name="table">What <paramref name="text"/> holds.</param>
    /// <param name="chosen">The player chose this text, so the current save always becomes the backup.</param>
    /// <param name="texts">Encrypted texts loaded already: a file holding one of them is not decrypted and parsed again.</param>
    public static bool Write(string target, bool encrypted, string? other, string text, OrderedDictionary<string, object?> table,
        byte[] key, bool chosen, TextWriter error, SaveTextCache? texts = null)
    {
        var keepBackup = true;
        if (File.Exists(target))
        {
            var state = Classify(RegularFile.Read(target, FileCaps.Save), encrypted, key, texts, out var current, out var failure);
            switch (state)
            {
                case SaveFileState.NotAFile:
                    // the write below refuses it, in one line for the session
                    keepBackup = false;
                    break;
                case SaveFileState.OtherKey:
                    error.WriteLine($"Not saving over {target}: it was written with another save key.");
                    return false;
                case SaveFileState.Damaged or SaveFileState.Unreadable:
                    if (!DurableFile.MoveAside(target, SaveReader.Label(state)).Report(error))
                    {
                        error.WriteLine($"Not saving: {target} is damaged ({failure}) and could not be moved aside.");
                        return false;
                    }

                    break;
                default:
                    keepBackup = chosen || !BehindBackup(target, encrypted, key, current, error, texts);
                    break;
            }
        }

        if (!DurableFile.WriteText(target, text, keepBackup).Report(error))
        {
            return false;
        }

        if (other is not null && File.Exists(other))
        {
            RemoveOther(other, !encrypted, key, table, error);
        }

        return true;
    }

    // True when the backup holds more than the current file; a damaged backup is moved aside first.
    private static bool BehindBackup(string target, bool encrypted, byte[] key, OrderedDictionary<string, object?> current, TextWriter error,
        SaveTextCache? texts)
    {
        var backup = DurableFile.BackupPath(target);
        if (FileKinds.Of(backup, followLinks: false) == FileKind.Missing)
        {
            return false;
        }

        var read = RegularFile.Read(backup, FileCaps.Save);
        var state = Classify(read, encrypted, key, texts, out var kept, out _);
        switch (state)
        {
            case SaveFileState.Usable:
                return SaveProgress.Of(current).IsBehind(SaveProgress.Of(kept));
            case SaveFileState.OtherKey:
                // left as it is
                return true;
            case SaveFileState.NotAFile:
                // left as it is; the save goes on without a backup
                if (!read.AlreadyTold)
                {
                    error.WriteLine($"{backup} {read.Problem}: the game leaves it alone and saves without a backup.");
                }

                return true;
            default:
                // A rename over it would delete it; nothing that failed to load is deleted.
                return !DurableFile.MoveAside(backup, SaveReader.Label(state)).Report(error);
        }
    }

    // the file and its backup are mostly the last saves written, each loaded once already when it was made
    private static SaveFileState Classify(FileRead read, bool encrypted, byte[] key, SaveTextCache? texts,
        out OrderedDictionary<string, object?> table, out string failure)
    {
        if (encrypted && texts != null && read.Status == ReadStatus.Read && texts.Loaded(read.Text()) is { } known)
        {
            (table, failure) = (known, "");
            return SaveFileState.Usable;
        }

        return SaveReader.Classify(read, encrypted, key, out table, out failure);
    }

    private static void RemoveOther(string other, bool encrypted, byte[] key, OrderedDictionary<string, object?> written, TextWriter error)
    {
        var state = SaveReader.Classify(other, encrypted, key, out var table, out _);
        if (state == SaveFileState.Usable && !SaveProgress.Of(written).IsBehind(SaveProgress.Of(table)))
        {
            DurableFile.Delete(other).Report(error);
            return;
        }

        if (state is SaveFileState.OtherKey or SaveFileState.NotAFile)
        {
            return;
        }

        var moved = DurableFile.MoveAside(other, state == SaveFileState.Usable ? SupersededLabel : SaveReader.Label(state));
        if (moved.Report(error))
        {
            error.WriteLine($"Kept the old {other} as {moved.Path}.");
        }
    }
}
