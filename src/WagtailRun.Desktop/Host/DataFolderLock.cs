using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// One data folder, one game: a session (and a save import or export) holds <see cref="FileName"/> in its data
/// folder open with an exclusive lock for as long as it runs, so a second copy on the same folder stops before it
/// reads anything instead of saving over the first one's progress. The lock is the system's (flock on Unix,
/// a sharing lock on Windows): it goes with the process however the process ends. The empty file stays behind;
/// removing it on release would let a third copy lock a new file while the second still waits on the old one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The line a second copy prints before it exits with <see cref="ExitCodes.DataFolderInUse"/>.</summary>
    public static string InUseMessage(string folder) =>
        $"Another copy of the game is using the data folder {folder}; close it first, or give another --data-dir.";

    /// <summary>
    /// Locks <paramref name="folder"/>, making it when it is not there yet; null, after one line on
    /// <paramref name="error"/> and with the exit code in <paramref name="refused"/>, when another process holds it
    /// or the lock cannot be made there. The holder then clears the game's stray temporary files from the folder.
    /// </summary>
    public static DataFolderLock? Take(string folder, TextWriter error, out int refused)
    {
        refused = ExitCodes.Ok;
        var path = Path.Join(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is the exclusive lock; the file is never written
            var held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
            // a write killed halfway left its temporary file; only the holder may sweep, or it could take another copy's
            StrayTemps.Remove(folder);
            return held;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            error.WriteLine(InUseMessage(folder));
            refused = ExitCodes.DataFolderInUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The data folder {folder} cannot be locked for this game: {e.Message}");
            refused = ExitCodes.BadArguments;
        }
        return null;
    }

    // the system's word for "someone else holds it": EWOULDBLOCK from flock on Linux (11) and macOS (35), a sharing
    // or lock violation on Windows; any other failure is the folder's own trouble and is reported as it is
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? e.HResult == 35
        : e.HResult == 11;

    public void Dispose() => _file.Dispose();
}
