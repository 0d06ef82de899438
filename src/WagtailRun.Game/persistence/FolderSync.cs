using System.Runtime.InteropServices;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// Flushes a folder's entries to disk, so a rename made just before a power cut is not lost with it.
/// Unix systems allow it through the folder's own descriptor; Windows has no such call and is skipped.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>Folders flushed so far in this process, for checking that writes ask for it.</summary>
    public static int Flushed { get; private set; }

    /// <summary>True when the system flushed <paramref name="folder"/>; false where it cannot, or on failure.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder))
        {
            return false;
        }

        try
        {
            var fd = Open(folder, ReadOnly);
            if (fd < 0)
            {
                return false;
            }

            var ok = Fsync(fd) == 0;
            _ = Close(fd);
            if (ok)
            {
                Flushed++;
            }

            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
