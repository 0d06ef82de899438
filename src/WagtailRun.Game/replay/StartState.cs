namespace WagtailRun.Game.Replay;

/// <summary>
/// The files a session starts from (the save, the profile, the cloud copy...), read before the game opens them
/// and written into a fresh folder when a replay plays, so the replay never touches the player's own files.
/// </summary>
public static class StartState
{
    /// <summary>The folder beside the save where the best and last runs are kept; never part of a start state.</summary>
    public const string ReplayFolder = "replays";
    /// <summary>A save folder holds a few small files; anything past this is not the game's and is left out.</summary>
    public const long MaxTotalBytes = 16L * 1024 * 1024;
    // the window's place is the host's, not the game's; so is the lock that keeps a second copy out of the folder
    private static readonly string[] Skipped = ["window.json", "window.json.bad", ".lock"];

    public static List<StartFile> Capture(string dataDir, string? cloudDir)
    {
        var files = new List<StartFile>();
        long total = 0;
        Add(files, "data", dataDir, ref total, skipReplays: true);
        if (!string.IsNullOrEmpty(cloudDir)) Add(files, "cloud", cloudDir, ref total, skipReplays: false);
        return files;
    }

    /// <summary>Writes the files under <paramref name="dataDir"/> (and <paramref name="cloudDir"/> for the cloud ones).</summary>
    public static void Restore(IEnumerable<StartFile> files, string dataDir, string cloudDir)
    {
        foreach (var f in files)
        {
            var root = f.Root == "cloud" ? cloudDir : dataDir;
            var path = Path.Combine(root, f.Path.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, f.Bytes);
        }
    }

    private static void Add(List<StartFile> files, string root, string dir, ref long total, bool skipReplays)
    {
        if (!Directory.Exists(dir)) return;
        IEnumerable<string> paths;
        try
        {
            paths = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in paths)
        {
            var rel = Path.GetRelativePath(dir, path).Replace(Path.DirectorySeparatorChar, '/');
            if (skipReplays && (rel.StartsWith(ReplayFolder + "/", StringComparison.Ordinal) || Skipped.Contains(rel))) continue;
            try
            {
                var info = new FileInfo(path);
                if (total + info.Length > MaxTotalBytes) continue;
                var bytes = File.ReadAllBytes(path);
                total += bytes.Length;
                files.Add(new StartFile(root, rel, bytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a file the game cannot read either plays no part in the session
            }
        }
    }
}
