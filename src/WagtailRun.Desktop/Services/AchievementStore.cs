using WagtailRun.Game.Persistence;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>achievements.json: every configured achievement with its unlocked flag and first unlock date.</summary>
public sealed class AchievementStore
{
    public const string FileName = "achievements.json";

    private readonly string _path;
    private List<AchievementRecord>? _records;

    public AchievementStore(string dataDir) => _path = Path.Join(dataDir, FileName);

    /// <summary>Where writes run so they never hold up a frame; null writes at once.</summary>
    internal Func<BackgroundLane>? Lane { get; set; }

    /// <summary>The configured achievements in screen order, then any the file knows that the table no longer lists.</summary>
    public IReadOnlyList<AchievementRecord> Records => Load();

    /// <summary>
    /// Marks an achievement unlocked. Only the first unlock is written, with its date; repeats change
    /// nothing and touch no file. Returns whether this call unlocked it.
    /// </summary>
    public bool Unlock(string id, DateTime utcNow)
    {
        var record = Find(Load(), id);
        if (record == null || record.Unlocked) return false;
        record.Unlocked = true;
        record.FirstUnlockedUtc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        // a copy: the write runs while the records may change again
        var copy = _records!.ConvertAll(static r => new AchievementRecord
        {
            Id = r.Id, Name = r.Name, Unlocked = r.Unlocked, FirstUnlockedUtc = r.FirstUnlockedUtc,
        });
        JsonFile.WriteInBackground(Lane?.Invoke(), _path, copy, ServicesJsonContext.Default.ListAchievementRecord);
        return true;
    }

    // a loop, not List.Find: a predicate capturing the id would be made again at every unlock the game repeats
    private static AchievementRecord? Find(List<AchievementRecord> records, string id)
    {
        foreach (var r in records) if (r.Id == id) return r;
        return null;
    }

    private List<AchievementRecord> Load()
    {
        if (_records != null) return _records;
        var onDisk = JsonFile.ReadOrDefault(_path, ServicesJsonContext.Default.ListAchievementRecord, new List<AchievementRecord>(),
            FileCaps.Record);
        var merged = new List<AchievementRecord>();
        foreach (var (name, id) in GameServicesConfig.Achievements)
        {
            var known = onDisk.Find(r => r?.Id == id);
            merged.Add(new AchievementRecord
            {
                Id = id,
                Name = name,
                Unlocked = known?.Unlocked ?? false,
                FirstUnlockedUtc = known?.Unlocked == true ? known.FirstUnlockedUtc : null,
            });
        }

        // an id dropped from the table keeps its record rather than vanishing from the file
        foreach (var r in onDisk)
            if (r != null && !merged.Exists(m => m.Id == r.Id)) merged.Add(r);
        return _records = merged;
    }
}
