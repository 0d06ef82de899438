namespace WagtailRun.Desktop.Online;

/// <summary>
/// The online link's folder in the data folder: the device key, the outbox of runs and what was last synced. It is
/// the host's, not the game's, so a replay never carries it (the key would sign in as the player).
/// </summary>
public static class OnlineFolder
{
    public const string Name = "online";

    public static string Of(string dataDir) => Path.Combine(dataDir, Name);

    /// <summary>Makes the folder, readable by its owner only.</summary>
    public static string Ensure(string dataDir)
    {
        var dir = Of(dataDir);
        if (!Directory.Exists(dir))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return dir;
    }
}
