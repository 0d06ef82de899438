namespace WagtailRun.Game.Persistence;

/// <summary>
/// The "save" command: look at, export and import the save in a data folder. It reads and
/// writes through the store's own reader, parser, cipher and atomic writer.
/// Exit codes: 0 done, 2 bad input or no usable save, 5 the file system refused (nothing changed either way;
/// 1 is taken by the host for game exceptions).
/// </summary>
public static class SaveTool
{
    public const int Done = 0;
    public const int BadInput = 2;
    public const int FileSystemFailure = 5;

    /// <summary>Prints each entry of the save as "key, type, value", tab-separated, one per line.</summary>
    public static int Show(string dataFolder, TextWriter output, TextWriter error)
    {
        var save = SaveReader.Read(dataFolder, Key(error), moveAsideBroken: false, error);
        if (save.Source is null)
        {
            return NoSave(dataFolder, save, error, orElse: Done);
        }

        foreach (var (key, value) in save.Table)
        {
            var type = value is null ? "(unknown type)" : PrefsKinds.TypeName(value);
            var text = value is null ? "" : PrefsKinds.ToText(value);
            output.WriteLine($"{Printable(key)}\t{type}\t{Printable(text)}");
        }

        return Done;
    }

    /// <summary>Writes the save's plain text to <paramref name="file"/>.</summary>
    public static int Export(string dataFolder, string file, TextWriter output, TextWriter error)
    {
        if (IsSaveFile(dataFolder, file))
        {
            error.WriteLine($"Refusing to export over the save file itself: {file}");
            return BadInput;
        }

        var save = SaveReader.Read(dataFolder, Key(error), moveAsideBroken: false, error);
        if (save.Source is null)
        {
            return NoSave(dataFolder, save, error, orElse: BadInput);
        }

        var written = DurableFile.WriteText(file, SaveCodec.Serialize(save.Table));
        if (!written.Ok)
        {
            error.WriteLine(written.Error);
            return FileSystemFailure;
        }

        output.WriteLine($"Exported {save.Table.Count} entries from {save.Source} to {file}.");
        return Done;
    }

    /// <summary>
    /// Installs the save text in <paramref name="file"/> (plain or encrypted) as the folder's
    /// encrypted save, keeping the previous save as its backup. The text must be a usable save by
    /// the same rule the game reads with, and hold some of the game's progress; entries the game does
    /// not read are kept, and named in one line.
    /// </summary>
    public static int Import(string dataFolder, string file, TextWriter output, TextWriter error) =>
        Import(dataFolder, file, output, error, out _);

    /// <inheritdoc cref="Import(string, string, TextWriter, TextWriter)"/>
    /// <param name="installed">The encrypted save text written, when the import is done; else empty.</param>
    public static int Import(string dataFolder, string file, TextWriter output, TextWriter error, out string installed)
    {
        installed = "";
        var key = Key(error);
        if (Directory.Exists(file))
        {
            error.WriteLine($"{file} is a folder, not a save file. Nothing was changed.");
            return BadInput;
        }

        string text;
        try
        {
            text = DurableFile.ReadText(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error.WriteLine($"There is no file {file}. Nothing was changed.");
            return BadInput;
        }
        catch (UnauthorizedAccessException)
        {
            error.WriteLine($"{file} cannot be read: permission denied. Nothing was changed.");
            return BadInput;
        }
        catch (IOException e)
        {
            error.WriteLine($"Cannot read {file}: {WithoutFinalStop(e.Message)}. Nothing was changed.");
            return BadInput;
        }

        OrderedDictionary<string, object?> table;
        try
        {
            table = ParseImport(text, key);
        }
        catch (FormatException e)
        {
            error.WriteLine($"{file} is not a usable save: {WithoutFinalStop(e.Message)}. Nothing was changed.");
            return BadInput;
        }

        // Moves a damaged current save aside first, so it never lands on the good backup.
        var current = SaveReader.Read(dataFolder, key, moveAsideBroken: true, error);
        if (current.OtherKeyFile is not null)
        {
            error.WriteLine("Nothing was imported.");
            return BadInput;
        }

        if (current.BrokenFileLeftInPlace)
        {
            error.WriteLine("Nothing was imported.");
            return FileSystemFailure;
        }

        var secure = Path.Join(dataFolder, PrefsStore.SecureSaveName);
        var plain = Path.Join(dataFolder, PrefsStore.PlainSaveName);
        var written = SaveCodec.Encrypt(SaveCodec.Serialize(table), key);
        if (!SaveWriter.Write(secure, encrypted: true, other: null, written, table, key, chosen: true, error))
        {
            return FileSystemFailure;
        }

        installed = written;

        if (File.Exists(plain))
        {
            try
            {
                File.Move(plain, DurableFile.BackupPath(plain), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Imported, but could not move the old {plain} aside: {e.Message}");
            }
        }

        output.WriteLine($"Imported {table.Count} entries into {secure}.");
        if (File.Exists(DurableFile.BackupPath(secure)))
        {
            output.WriteLine($"The previous save is {DurableFile.BackupPath(secure)}.");
        }

        if (Unknown(table) is { } unknown)
        {
            error.WriteLine(unknown);
        }

        return Done;
    }

    /// <summary>Whether an encrypted save text opens only with another save key this machine knows.</summary>
    public static bool WrittenWithAnotherKey(string text, TextWriter error) =>
        SaveText.TryLoad(text, encrypted: true, Key(error), out _, out _) == SaveFileState.OtherKey;

    // A newer build's entries, or a typing slip: the game keeps what it does not read, but the player should know.
    private static string? Unknown(OrderedDictionary<string, object?> table)
    {
        const int Named = 5, NameLength = 40;
        var unknown = table.Keys.Where(static k => !SavedKeys.IsKnown(k)).ToList();
        if (unknown.Count == 0)
        {
            return null;
        }

        var names = string.Join(", ", unknown.Take(Named).Select(static k => "\"" + Shown(k.Length > NameLength ? k[..NameLength] + "..." : k) + "\""));
        var more = unknown.Count > Named ? $" and {unknown.Count - Named} more" : "";
        var these = unknown.Count == 1 ? "1 entry the game does not read is" : $"{unknown.Count} entries the game does not read are";
        return $"Note: {these} kept as they are: {names}{more}.";
    }

    // The game's own rule for a usable save; the file may hold either form.
    private static OrderedDictionary<string, object?> ParseImport(string text, byte[] key)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new FormatException("it is empty");
        }

        // Base64 never holds the spaces that separate plain fields, so the two forms cannot be confused.
        var encrypted = LooksLikeBase64(SaveCodec.TrimFinalLineBreak(text));
        if (encrypted && !Convert.TryFromBase64String(text, new byte[text.Length], out _))
        {
            throw new FormatException("it is neither plain save text nor an encrypted save");
        }

        if (SaveText.TryLoad(text, encrypted, key, out var table, out var failure) != SaveFileState.Usable)
        {
            throw new FormatException(failure);
        }

        // the sound switch or the chosen bird alone would install an empty game over the player's progress
        if (!SavedKeys.AnyProgressIn(table))
        {
            throw new FormatException("it holds none of the game's progress (coins, distances, jumps or birds)");
        }

        return table;
    }

    // Messages from below may or may not end their sentence; ours goes on after them.
    private static string WithoutFinalStop(string message) => message.TrimEnd().TrimEnd('.');

    private static bool LooksLikeBase64(string text)
    {
        foreach (var c in text)
        {
            var ok = char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '=' || char.IsWhiteSpace(c);
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private static int NoSave(string dataFolder, SaveReadResult save, TextWriter error, int orElse)
    {
        if (save.BrokenFiles > 0 || save.OtherKeyFile is not null)
        {
            error.WriteLine($"The save in {dataFolder} does not load.");
            return BadInput;
        }

        error.WriteLine($"No save in {dataFolder}.");
        return orElse;
    }

    private static bool IsSaveFile(string dataFolder, string file)
    {
        var target = Path.GetFullPath(file);
        foreach (var name in new[] { PrefsStore.SecureSaveName, PrefsStore.PlainSaveName })
        {
            var save = Path.GetFullPath(Path.Join(dataFolder, name));
            if (target == save || target == DurableFile.BackupPath(save))
            {
                return true;
            }
        }

        return false;
    }

    private static byte[] Key(TextWriter error) =>
        SaveSettings.CipherKeyBytes(SaveSettings.ResolveCipherKey(Environment.GetEnvironmentVariable(SaveSettings.CipherKeyVariable), error));

    // A name from the file, on one line and with no control character left to act on the terminal.
    private static string Shown(string name) => string.Concat(Printable(name).Select(static c => char.IsControl(c) ? '?' : c));

    // Keeps one entry per line whatever the text holds.
    private static string Printable(string text) => text
        .Replace("\\", "\\\\", StringComparison.Ordinal)
        .Replace("\t", "\\t", StringComparison.Ordinal)
        .Replace("\n", "\\n", StringComparison.Ordinal)
        .Replace("\r", "\\r", StringComparison.Ordinal);
}
