using System.Collections.Concurrent;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The paths the player has already been told are not files (a FIFO, a device, a folder where a file belongs),
/// so a loader that skipped one and every later write refused at it say so once between them, not at each save.
/// One list for the process: every session in it looks at the same folders.
/// </summary>
internal static class ToldPaths
{
    private static readonly ConcurrentDictionary<string, bool> Told = new(StringComparer.Ordinal);

    /// <summary>True the first time for a path; false once it has been told.</summary>
    public static bool FirstTime(string path) => Told.TryAdd(Normal(path), true);

    /// <summary>The same for another thing said of a path (<paramref name="what"/> names it), kept apart from the first.</summary>
    public static bool FirstTime(string path, string what) => Told.TryAdd(what + "\0" + Normal(path), true);

    private static string Normal(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (DurableFile.IsFileTrouble(e))
        {
            return path;
        }
    }
}
