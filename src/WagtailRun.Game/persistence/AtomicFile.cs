using System.Globalization;
using System.Text;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// File operations that never leave a half-written save behind: writes go to a
/// temporary file in the same folder and are swapped in whole; broken files are
/// renamed, never deleted.
/// </summary>
internal static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Path of the copy kept from before the last replace.</summary>
    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 without a byte-order mark. When
    /// <paramref name="keepBackup"/> is set, the file being replaced becomes "&lt;path&gt;.bak".
    /// On failure the previous file is untouched, the reason goes to <paramref name="error"/>
    /// and false is returned.
    /// </summary>
    public static bool Write(string path, string text, bool keepBackup, TextWriter error)
    {
        var temp = path + TempSuffix;
        try
        {
            var folder = FolderOf(path);
            Directory.CreateDirectory(folder);

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                // The data must be on disk before the rename makes it the save.
                stream.Flush(flushToDisk: true);
            }

            if (keepBackup && File.Exists(path))
            {
                File.Replace(temp, path, BackupPath(path), ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }

            // The rename lives in the folder; without this a power cut can still undo it.
            FolderSync.Flush(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Could not write {path}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;path&gt;.&lt;label&gt;-yyyyMMdd-HHmmss" (UTC), adding a
    /// counter when that name is taken. Returns the new path, or null when the rename failed.
    /// </summary>
    public static string? MoveAside(string path, string label, TextWriter error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.{label}-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target, overwrite: false);
            FolderSync.Flush(FolderOf(path));
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a whole file as UTF-8 (a leading byte-order mark is skipped).</summary>
    public static string ReadText(string path) => File.ReadAllText(path, Utf8NoBom);

    /// <summary>Deletes <paramref name="path"/> if it exists; reports and returns false on failure.</summary>
    public static bool Delete(string path, TextWriter error)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Could not delete {path}: {e.Message}");
            return false;
        }
    }

    private static string FolderOf(string path) =>
        Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder ? folder : Directory.GetCurrentDirectory();

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next write truncates it.
        }
    }
}
