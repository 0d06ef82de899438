namespace WagtailRun.Game.Persistence;

/// <summary>
/// Removes the temporary files a write killed halfway left behind: only the game's own temporary names
/// (<see cref="DurableFile.IsTempName"/>, and the fixed names older builds used), only regular files, and only in
/// the game's own folders of one data folder. Run once at the start of a session, before anything writes there.
/// </summary>
public static class StrayTemps
{
    /// <summary>The folders inside a data folder where the game writes: its own and those its parts keep there.</summary>
    public static readonly string[] Folders = ["", "replays", "cloud-sync", "cloud"];

    // what builds before unique temporary names left behind
    private static readonly string[] OldNames = ["window.json.tmp", ".best.replay.tmp", ".last.replay.tmp"];

    /// <summary>Removes the stray temporary files under <paramref name="dataDir"/>; returns how many went.</summary>
    public static int Remove(string dataDir)
    {
        int removed = 0;
        foreach (var sub in Folders)
        {
            var folder = sub.Length == 0 ? dataDir : Path.Join(dataDir, sub);
            if (FileKinds.Of(folder, followLinks: false) != FileKind.Folder) continue;
            IEnumerable<string> names;
            try
            {
                names = Directory.EnumerateFiles(folder).Select(Path.GetFileName).OfType<string>().ToList();
            }
            catch (Exception e) when (DurableFile.IsFileTrouble(e))
            {
                continue;
            }

            foreach (var name in names)
            {
                if (!DurableFile.IsTempName(name) && Array.IndexOf(OldNames, name) < 0) continue;
                var path = Path.Join(folder, name);
                if (FileKinds.Of(path, followLinks: false) == FileKind.Regular && DurableFile.Delete(path).Ok) removed++;
            }
        }

        return removed;
    }
}
