namespace WagtailRun.Game.Persistence;

/// <summary>
/// Whether the game's writes are failing for want of space. A full disk is said once, on stderr, when the first
/// write fails for it; the writes after it fail quietly until one succeeds, which ends the spell (a later full disk
/// is said again). The window watches <see cref="Spells"/> to say it on screen too. One state for the process:
/// its sessions write to the same disks. Safe on any thread.
/// </summary>
public static class DiskSpace
{
    /// <summary>The line on stderr and the words on screen begin alike.</summary>
    public const string Headline = "Can't save: the disk is full";

    // ENOSPC and EDQUOT on Linux (28 is ENOSPC on macOS too), ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows
    private static readonly int[] FullCodes = [28, 122, unchecked((int)0x80070027), unchecked((int)0x80070070)];
    private static readonly object Gate = new();
    private static bool full;
    private static int spells;

    /// <summary>True from a write that failed for want of space until the next write that succeeds.</summary>
    public static bool IsFull
    {
        get
        {
            lock (Gate) return full;
        }
    }

    /// <summary>How many times the disk has been found full since the process started; each spell counts once.</summary>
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
            if (full) return;
            full = true;
            spells++;
        }

        Console.Error.WriteLine($"{Headline} (writing {path}). What was saved before is kept; the game saves again once there is space.");
    }

    /// <summary>A write succeeded: the spell, if there was one, is over.</summary>
    public static void Wrote()
    {
        lock (Gate) full = false;
    }
}
