using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The one way the game and its services change a file so that a crash or a power cut never leaves half of
/// one: a write goes to a hidden temporary file of its own beside the target, is flushed to disk and renamed
/// over it, and the folder entry is flushed too. A file that fails to load is moved aside, never deleted.
/// Only a regular file is written over: a FIFO, a device or a folder at the target is refused, and a link is
/// followed to the file it names, which is replaced; the link stays. Every operation reports through
/// <see cref="FileResult"/>.
/// </summary>
/// <remarks>
/// With a backup the steps are: the new bytes into a temporary file, flushed; a second name for the current file
/// (a hard link, or a flushed copy where links are not to be had) renamed over the backup; the temporary file
/// renamed over the target. Each rename replaces its file whole, so at every moment the target and the backup
/// each hold a complete file, and a crash leaves at most a temporary file, removed at the next start
/// (<see cref="StrayTemps"/>).
/// </remarks>
public static partial class DurableFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>For tests: runs before each step of a write with the target's path; what it throws stands for the system.</summary>
    internal static Action<string, WriteStep>? BeforeStep;

    /// <summary>Path of the copy kept from before the last replace.</summary>
    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>Whether <paramref name="fileName"/> is one of the temporary names a write here gives: ".&lt;name&gt;.&lt;32 hex&gt;.tmp".</summary>
    public static bool IsTempName(string fileName) => TempName().IsMatch(fileName);

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. With <paramref name="keepBackup"/> the file being
    /// replaced becomes "&lt;path&gt;.bak". On failure the previous file is untouched (its backup may already be
    /// a copy of it, which the caller allowed by asking for one).
    /// </summary>
    public static FileResult Write(string path, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        var target = Target(path, out var refused);
        if (target is null) return refused;
        string? temp = null;
        string? backupTemp = null;
        try
        {
            var folder = FolderOf(target);
            Directory.CreateDirectory(folder);
            temp = TempBeside(target);
            Step(target, WriteStep.WriteTemp);
            // unbuffered: the bytes go down in one write, and a buffer would be garbage on every save
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                Step(target, WriteStep.FlushTemp);
                // the data must be on disk before the rename makes it the file
                stream.Flush(flushToDisk: true);
            }

            if (keepBackup && FileKinds.Of(target) == FileKind.Regular)
            {
                var backup = Target(BackupPath(path), out refused);
                if (backup is null)
                {
                    TryDelete(temp);
                    return refused;
                }

                backupTemp = TempBeside(backup);
                Step(target, WriteStep.CopyForBackup);
                SecondName(target, backupTemp);
                Step(target, WriteStep.RenameBackup);
                File.Move(backupTemp, backup, overwrite: true);
                backupTemp = null;
                // the backup is in place on the disk before the file it copies is replaced
                FolderSync.Flush(FolderOf(backup));
            }

            Step(target, WriteStep.RenameTemp);
            File.Move(temp, target, overwrite: true);
            temp = null;
            Step(target, WriteStep.FlushFolder);
            // the rename lives in the folder; without this a power cut can still undo it
            FolderSync.Flush(folder);
            DiskSpace.Wrote(target);
            return FileResult.Done();
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            if (temp is not null) TryDelete(temp);
            if (backupTemp is not null) TryDelete(backupTemp);
            if (DiskSpace.IsNoSpace(e))
            {
                DiskSpace.Failed(target);
                return FileResult.Failed($"Could not write {path}: the disk is full", told: true, noSpace: true);
            }

            return FileResult.Failed($"Could not write {path}: {e.Message}");
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static FileResult WriteText(string path, string text, bool keepBackup = false) =>
        Write(path, Utf8NoBom.GetBytes(text), keepBackup);

    /// <summary>
    /// Reads a save-sized file as UTF-8 (a leading byte-order mark is skipped), through <see cref="RegularFile"/>.
    /// Throws <see cref="FileNotFoundException"/>, or <see cref="IOException"/> with the reason when the path is not
    /// a file, is too large or cannot be read, for callers that word their own message.
    /// </summary>
    public static string ReadText(string path)
    {
        var read = RegularFile.Read(path, FileCaps.Save);
        return read.Status switch
        {
            ReadStatus.Read => read.Text(),
            ReadStatus.Missing => throw new FileNotFoundException($"Could not find file '{path}'.", path),
            _ => throw new IOException("it " + read.Problem),
        };
    }

    /// <summary>
    /// Renames a file or folder to "&lt;path&gt;.&lt;label&gt;-yyyyMMdd-HHmmss" (UTC), adding a counter when that name
    /// is taken. The result's <see cref="FileResult.Path"/> is the new name.
    /// </summary>
    public static FileResult MoveAside(string path, string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; FileKinds.Of(target, followLinks: false) != FileKind.Missing; n++)
        {
            target = $"{path}.{label}-{stamp}-{n}";
        }

        try
        {
            if (FileKinds.Of(path, followLinks: false) == FileKind.Folder)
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

    /// <summary>
    /// The regular file a write to <paramref name="path"/> replaces: the path itself, or the file a link there names.
    /// Null, with the refusal, when something else stands there.
    /// </summary>
    private static string? Target(string path, out FileResult refused)
    {
        refused = default;
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            refused = FileResult.Failed($"Could not write {path}: {e.Message}");
            return null;
        }

        var kind = FileKinds.Of(full, followLinks: false);
        if (kind is FileKind.Missing or FileKind.Regular) return full;
        string problem;
        if (kind == FileKind.Link)
        {
            var named = FileKinds.Of(full);
            if (named == FileKind.Regular && LinkedFile(full) is { } linked) return linked;
            problem = named == FileKind.Missing ? "is a link to nothing (what it names is not there)" : FileKinds.NotAFile(full, named);
        }
        else
        {
            problem = FileKinds.NotAFile(full, kind);
        }

        refused = FileResult.Failed($"Not writing {path}: it {problem}.", told: !ToldPaths.FirstTime(full));
        return null;
    }

    // the file at the end of a link, every link on the way resolved
    private static string? LinkedFile(string link)
    {
        if (UnixFiles.Available) return UnixFiles.RealPath(link);
        try
        {
            return File.ResolveLinkTarget(link, returnFinalTarget: true)?.FullName;
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            return null;
        }
    }

    // A second name for the current file, to become the backup. A hard link costs nothing and is already on disk;
    // a copy (another disk, a file system without links, Windows) is flushed before it is used.
    private static void SecondName(string file, string name)
    {
        if (UnixFiles.Available && UnixFiles.HardLink(file, name, out _)) return;
        using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var copy = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        source.CopyTo(copy);
        copy.Flush(flushToDisk: true);
    }

    private static void Step(string target, WriteStep step) => BeforeStep?.Invoke(target, step);

    // unique and hidden: two processes sharing a synced folder never share one, and sync tools tend to skip dot files
    private static string TempBeside(string target) =>
        System.IO.Path.Join(FolderOf(target), $".{System.IO.Path.GetFileName(target)}.{Guid.NewGuid():N}{TempSuffix}");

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
            // a stray temporary file is harmless: it is hidden, named for this write only, and removed at the next start
        }
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();
}
