namespace WagtailRun.Game.Persistence;

/// <summary>
/// Whether the game's writes are failing for want of space. A full disk is said once, on stderr, when the first
/// write fails for it; the writes after it fail quietly. The spell lasts while any file whose write it refused has
/// not been written since: a nearly full disk that takes the small files but not the large one is one spell, not
/// one a save. Once every such file has been written again (or its folder is gone) the spell is over, and a later
/// full disk is said again.
/// The window watches <see cref="Spells"/> to say it on screen too. One state for the process: its sessions write
/// to the same disks. Safe on any thread.
/// </summary>
public static class DiskSpace
{
    /// <summary>The line on stderr and the words on screen begin alike.</summary>
    public const string Headline = "Can't save: the disk is full";

    // ENOSPC and EDQUOT on Linux (28 is ENOSPC on macOS too), ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows
    private static readonly int[] FullCodes = [28, 122, unchecked((int)0x80070027), unchecked((int)0x80070070)];
    private static readonly object Gate = new();
    // the files the spell refused that have not been written since
    private static readonly HashSet<string> Unsaved = new(StringComparer.Ordinal);
    private static int spells;

    /// <summary>True while a file whose write failed for want of space has not been written since.</summary>
    public static bool IsFull
    {
        get
        {
            lock (Gate) return Unsaved.Count > 0;
        }
    }

    /// <summary>How many spells of a full disk there have been since the process started.</summary>
    public static int Spells
    {
        get
        {
            lock (Gate) return spells;
        }
    }

    /// <summary>True when <paramref name="e"/> says the disk (or the player's quota on it) is full.</summary>
    public static bool IsNoSpace(Exception e) => e is IOException && Array.IndexOf(FullCodes, e.HResult) >= 0;

    /// <summary>A write to <paramref name="path"/> failed for want of space; says so on stderr when it begins a spell.</summary>
    public static void Failed(string path)
    {
        lock (Gate)
        {
            // a file whose folder has gone (a bot's or a replay's scratch folder) will never be written again
            Unsaved.RemoveWhere(static unsaved => !Directory.Exists(Path.GetDirectoryName(unsaved)));
            bool begins = Unsaved.Count == 0;
            Unsaved.Add(path);
            if (!begins) return;
            spells++;
        }

        Console.Error.WriteLine($"{Headline} (writing {path}). What was saved before is kept; the game saves again once there is space.");
    }

    /// <summary>A write to <paramref name="path"/> succeeded: it no longer keeps a spell going.</summary>
    public static void Wrote(string path)
    {
        lock (Gate) Unsaved.Remove(path);
    }
}
