namespace WagtailRun.Game.Persistence;

/// <summary>
/// The most bytes each kind of file the game keeps may hold when it is read: far above what the game writes, far
/// below what would hurt. A larger file is none of the game's, or damaged, and is treated like any damaged one.
/// </summary>
public static class FileCaps
{
    /// <summary>"vedodered.bin", "PlayerPrefs.txt" and their backups: a few kilobytes of saved values.</summary>
    public const long Save = 1L << 20;

    /// <summary>
    /// The small JSON records: settings, statistics, the daily board, the window, the profile, the achievements,
    /// the cloud store's record of a saved game and this device's sync state.
    /// </summary>
    public const long Record = 256L << 10;

    /// <summary>"leaderboard.json": up to 5000 scores with their names and dates.</summary>
    public const long Leaderboard = 4L << 20;

    /// <summary>A saved game as the cloud store keeps it: the encrypted save text as UTF-16, so about three times the save.</summary>
    public const long CloudData = 4 * Save;

    /// <summary>A file in the data folder the game does not know by name, when a replay's start state takes it.</summary>
    public const long Unknown = 1L << 20;

    /// <summary>The cap of a file in a replay's start state, by its path relative to its folder ("cloud-sync/x.sav").</summary>
    public static long ForStartFile(string relativePath)
    {
        var name = relativePath[(relativePath.LastIndexOf('/') + 1)..];
        if (name is PrefsStore.SecureSaveName or PrefsStore.PlainSaveName
            || name == PrefsStore.SecureSaveName + DurableFile.BackupSuffix || name == PrefsStore.PlainSaveName + DurableFile.BackupSuffix)
            return Save;
        if (name == "leaderboard.json") return Leaderboard;
        if (name.EndsWith(".sav", StringComparison.Ordinal)) return CloudData;
        return name.EndsWith(".json", StringComparison.Ordinal) ? Record : Unknown;
    }
}
