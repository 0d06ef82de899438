using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Checks, before anything starts, that a folder the player named can hold our files, so a bad path costs one
/// line instead of a crash halfway through a run. Creates nothing: a missing folder is judged by the nearest
/// folder above it that exists, which is where it would be created. A file to write must be a regular file or
/// not there yet: a FIFO or a device (/dev/full) is refused, and a link is followed to the file it names, which is
/// what the write replaces (the link stays).
/// </summary>
public static class PathCheck
{
    /// <summary>Null when <paramref name="folder"/> is, or can become, a folder we may write in; else what is wrong.</summary>
    public static string? WritableFolder(string what, string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{what} {folder} is not a usable path.";
        }
        if (FileKinds.Of(full) is not (FileKind.Folder or FileKind.Missing) and var kind)
            return $"{what} {folder} is {FileKinds.Describe(kind)}, not a folder.";

        var existing = full;
        while (!Directory.Exists(existing))
        {
            var parent = Path.GetDirectoryName(existing);
            if (parent == null) return $"{what} {folder} cannot be created.";
            if (File.Exists(parent)) return $"{what} {folder} cannot be created: {parent} is a file.";
            existing = parent;
        }
        return CanWriteIn(existing) ? null
            : existing == full ? $"{what} {folder} is not writable."
            : $"{what} {folder} cannot be created: {existing} is not writable.";
    }

    /// <summary>Null when <paramref name="folder"/> is a folder or is not there yet (reading finds nothing); else what is wrong.</summary>
    public static string? ReadableFolder(string what, string folder) =>
        FileKinds.Of(folder) is not (FileKind.Folder or FileKind.Missing) and var kind
            ? $"{what} {folder} is {FileKinds.Describe(kind)}, not a folder."
            : null;

    /// <summary>
    /// Null when a file can be written at <paramref name="file"/>; else what is wrong. Its folder must be there
    /// already: a mistyped folder is refused, not made (only the data and cloud folders are the game's to make).
    /// </summary>
    public static string? WritableFile(string what, string file)
    {
        if (Directory.Exists(file)) return $"{what} {file} is a folder; give a file name.";
        string? folder;
        try
        {
            var full = Path.GetFullPath(file);
            var kind = FileKinds.Of(full, followLinks: false);
            if (kind == FileKind.Link)
            {
                var named = FileKinds.Of(full);
                if (named == FileKind.Missing) return $"{what} {file} is a link to nothing (what it names is not there).";
                if (named != FileKind.Regular) return $"{what} {file} {FileKinds.NotAFile(full, named)}.";
                // the write replaces the file the link names, through a temporary file in that file's folder
                full = File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
            }
            else if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                return $"{what} {file} {FileKinds.NotAFile(full, kind)}.";
            }

            folder = Path.GetDirectoryName(full);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            // IOException: a chain of links that never ends
            return $"{what} {file} is not a usable path.";
        }
        if (folder == null) return $"{what} {file} is not a usable path.";
        if (!Directory.Exists(folder) && !File.Exists(folder)) return $"{what} {file} cannot be written: there is no folder {folder}.";
        var problem = WritableFolder(what, folder);
        return problem == null ? null : $"{what} {file} cannot be written: {Reason(problem, what, folder)}";
    }

    // The permission bits do not tell (root ignores them, a read-only mount does not show in them), so try:
    // a file that deletes itself when closed leaves nothing behind.
    private static bool CanWriteIn(string folder)
    {
        var probe = Path.Join(folder, $".wagtail-run-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // "--x /a is not writable." said of a file's folder reads better as "/a is not writable."
    private static string Reason(string problem, string what, string folder) =>
        problem.StartsWith($"{what} {folder} ", StringComparison.Ordinal) ? folder + problem[(what.Length + 1 + folder.Length)..] : problem;
}
