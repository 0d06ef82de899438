namespace WagtailRun.Game.Persistence;

/// <summary>
/// Tells what stands at a path without opening it, so a FIFO is never opened and a device never read. On Linux
/// the system's own record says; elsewhere .NET's view (a folder, a link or a file) is all there is.
/// </summary>
public static class FileKinds
{
    /// <summary>What is at <paramref name="path"/>; a link is followed to what it names unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind Of(string path, bool followLinks = true)
    {
        if (UnixFiles.Available) return UnixFiles.StatPath(path, followLinks).Kind;
        try
        {
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget != null) return FileKind.Link;
            if (Directory.Exists(path)) return FileKind.Folder;
            return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        catch (Exception e) when (DurableFile.IsFileTrouble(e))
        {
            return FileKind.Missing;
        }
    }

    /// <summary>The kind in the player's words, with its article: "a FIFO (named pipe)", "a device", "a folder".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a link",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "nothing",
        _ => "something else",
    };

    /// <summary>"is a device, not a file", or "links to a device, not a file" when <paramref name="path"/> is a link.</summary>
    public static string NotAFile(string path, FileKind kind) =>
        $"{(kind != FileKind.Link && Of(path, followLinks: false) == FileKind.Link ? "links to" : "is")} {Describe(kind)}, not a file";
}
