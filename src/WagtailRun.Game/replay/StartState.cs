namespace WagtailRun.Game.Replay;

/// <summary>
/// The files a session starts from (the save, the profile, the cloud copy...), read before the game opens them
/// and written into a fresh folder when a replay plays, so the replay never touches the player's own files.
/// Only regular files inside the folder are taken, each within the cap of its kind and all within
/// <see cref="MaxTotalBytes"/>: a link is followed only to a file inside the same folder (a replay may be shared, and
/// must never carry a copy of a file from elsewhere on the machine), a FIFO or a device is left alone, and the
/// temporary files and the damaged copies kept aside play no part in a session.
/// </summary>
public static class StartState
{
    /// <summary>The folder beside the save where the best and last runs are kept; never part of a start state.</summary>
    public const string ReplayFolder = "replays";
    /// <summary>A save folder holds a few small files; anything past this is not the game's and is left out.</summary>
    public const long MaxTotalBytes = 16L * 1024 * 1024;
    /// <summary>A save folder holds a dozen files or so; past this many the rest are left out.</summary>
    public const int MaxFiles = 1000;
    // the game's folders go two deep (cloud-sync, cloud); anything deeper is not its own
    private const int MaxDepth = 4;
    // the window's place is the host's, not the game's; so is the lock that keeps a second copy out of the folder
    private const string WindowFile = "window.json";
    private const string LockFile = ".lock";
    // the host's link to the game's server: its device key signs in as the player and must never travel in a replay
    private const string OnlineFolder = "online";
    // the labels of the copies kept aside: "<name>.<label>-<time>"
    private static readonly string[] KeptAside = [".corrupt-", ".damaged-", ".newer-", ".unreadable-", ".superseded-"];

    public static List<StartFile> Capture(string dataDir, string? cloudDir) => Capture(dataDir, cloudDir, Console.Error);

    /// <param name="log">Hears, once for each, of a path left out that is not a file or that links out of its folder.</param>
    public static List<StartFile> Capture(string dataDir, string? cloudDir, TextWriter log)
    {
        var taking = new Taking(log);
        taking.Folder("data", dataDir, skipReplays: true);
        if (!string.IsNullOrEmpty(cloudDir)) taking.Folder("cloud", cloudDir, skipReplays: false);
        return taking.Files;
    }

    /// <summary>False for a temporary file (".*.tmp") and for a damaged or older copy kept aside.</summary>
    public static bool IsStartFile(string name)
    {
        if (name.StartsWith('.') && name.EndsWith(DurableFile.TempSuffix, StringComparison.Ordinal)) return false;
        if (name.EndsWith(".bad", StringComparison.Ordinal)) return false;
        foreach (var label in KeptAside)
            if (name.Contains(label, StringComparison.Ordinal)) return false;
        return true;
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

    /// <summary>One capture: the files so far and what they weigh.</summary>
    private sealed class Taking(TextWriter log)
    {
        private long _total;

        public List<StartFile> Files { get; } = new();

        public void Folder(string root, string dir, bool skipReplays)
        {
            if (FileKinds.Of(dir) != FileKind.Folder) return;
            var real = RealPath(dir) ?? Path.GetFullPath(dir);
            var found = new List<StartFile>();
            Walk(root, real, real, "", 0, skipReplays, found);
            found.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
            Files.AddRange(found);
        }

        private void Walk(string root, string realRoot, string folder, string prefix, int depth, bool skipReplays, List<StartFile> found)
        {
            List<string> entries;
            try
            {
                entries = Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal).ToList();
            }
            catch (Exception e) when (DurableFile.IsFileTrouble(e))
            {
                // a folder the game cannot list plays no part in the session either
                return;
            }

            foreach (var entry in entries)
            {
                var name = Path.GetFileName(entry);
                var rel = prefix + name;
                if (skipReplays && prefix.Length == 0 && (name is ReplayFolder or WindowFile or LockFile or OnlineFolder)) continue;
                if (!IsStartFile(name)) continue;
                var path = entry;
                var kind = FileKinds.Of(entry, followLinks: false);
                if (kind == FileKind.Link)
                {
                    var target = RealPath(entry);
                    if (target == null) continue;
                    if (!target.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    {
                        // what it names is the game's reader's to judge; a file out there is only kept out of the replay
                        var named = FileKinds.Of(target);
                        if (named is FileKind.Regular or FileKind.Folder)
                        {
                            if (ToldPaths.FirstTime(entry, "links out")) log.WriteLine($"{entry} links outside its folder; the replay leaves it out.");
                        }
                        else if (ToldPaths.FirstTime(entry))
                        {
                            log.WriteLine($"{entry} {FileKinds.NotAFile(entry, named)}; the game leaves it alone and goes on without it.");
                        }

                        continue;
                    }

                    // a link to a folder inside is not walked: the folder is walked by its own name
                    path = target;
                    kind = FileKinds.Of(target, followLinks: false);
                    if (kind == FileKind.Folder) continue;
                }

                if (kind == FileKind.Folder)
                {
                    if (depth < MaxDepth) Walk(root, realRoot, entry, rel + "/", depth + 1, skipReplays, found);
                    continue;
                }

                if (kind == FileKind.Missing) continue;
                if (Files.Count + found.Count >= MaxFiles) return;
                var read = RegularFile.Read(path, FileCaps.ForStartFile(rel), followLinks: false);
                if (read.Status == ReadStatus.NotAFile && !read.AlreadyTold) log.WriteLine($"{entry} {read.Problem}; the game leaves it alone and goes on without it.");
                // too large or unreadable: the game's own reader says so when it meets the file
                if (!read.Ok || _total + read.Bytes!.Length > MaxTotalBytes) continue;
                _total += read.Bytes.Length;
                found.Add(new StartFile(root, rel, read.Bytes));
            }
        }

        private static string? RealPath(string path)
        {
            if (UnixFiles.Available) return UnixFiles.RealPath(path);
            try
            {
                var info = new FileInfo(path);
                return info.LinkTarget == null ? info.FullName : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            }
            catch (Exception e) when (DurableFile.IsFileTrouble(e))
            {
                return null;
            }
        }
    }
}
