using System.Globalization;
using System.Text;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The one way the game and its services change a file so that a crash or a power cut never leaves half of
/// one: a write goes to a hidden temporary file beside the target, is flushed to disk and renamed over it,
/// and the folder entry is flushed too. A file that fails to load is moved aside, never deleted. Every
/// operation reports through <see cref="FileResult"/>.
/// </summary>
public static class DurableFile
{
    public const string BackupSuffix = ".bak";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Path of the copy kept from before the last replace.</summary>
    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. With <paramref name="keepBackup"/> the file being
    /// replaced becomes "&lt;path&gt;.bak". On failure the previous file is untouched.
    /// </summary>
    public static FileResult Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        string? temp = null;
        try
        {
            var folder = FolderOf(path);
            Directory.CreateDirectory(folder);
            // Unique and hidden: two processes sharing a synced folder never share one, and sync tools tend to skip dot files.
            temp = System.IO.Path.Join(folder, $".{System.IO.Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The data must be on disk before the rename makes it the file.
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
            return FileResult.Done();
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }

            return FileResult.Failed($"Could not write {path}: {e.Message}");
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static FileResult WriteText(string path, string text, bool keepBackup = false) =>
        Write(path, Utf8NoBom.GetBytes(text), keepBackup);

    /// <summary>Reads a whole file; a missing file gives null bytes and is no failure.</summary>
    public static FileResult TryRead(string path, out byte[]? bytes)
    {
        try
        {
            bytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
            return FileResult.Done();
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            bytes = null;
            return FileResult.Failed($"Could not read {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Reads a whole file as UTF-8 (a leading byte-order mark is skipped). Throws the system's
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>, for callers that word their own message.
    /// </summary>
    public static string ReadText(string path) => File.ReadAllText(path, Utf8NoBom);

    /// <summary>
    /// Renames a file or folder to "&lt;path&gt;.&lt;label&gt;-yyyyMMdd-HHmmss" (UTC), adding a counter when that name
    /// is taken. The result's <see cref="FileResult.Path"/> is the new name.
    /// </summary>
    public static FileResult MoveAside(string path, string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{path}.{label}-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target, overwrite: false);
            }

            FolderSync.Flush(FolderOf(path));
            return FileResult.Done(target);
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            return FileResult.Failed($"Could not move {path} aside: {e.Message}");
        }
    }

    /// <summary>Deletes <paramref name="path"/> if it exists.</summary>
    public static FileResult Delete(string path)
    {
        try
        {
            File.Delete(path);
            return FileResult.Done();
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            return FileResult.Failed($"Could not delete {path}: {e.Message}");
        }
    }

    /// <summary>What the file system throws at a path it refuses, as opposed to a fault in the program.</summary>
    public static bool IsFileTrouble(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;

    private static string FolderOf(string path) =>
        System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { Length: > 0 } folder ? folder : Directory.GetCurrentDirectory();

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            // A stray temporary file is harmless; it is hidden and named for this write only.
        }
    }
}
