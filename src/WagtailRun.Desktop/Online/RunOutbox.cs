using System.Globalization;
using System.Text.Json;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// Runs waiting to reach the server, on disk in the online folder so a restart or a lost connection loses none:
/// each is its replay ("KEY.replay") and its record ("KEY.json", written last: a run without one was never kept).
/// Bounded in count and bytes; a run that would pass either bound is not kept, and nothing kept is pushed out.
/// Thread-safe.
/// </summary>
public sealed class RunOutbox
{
    public const string FolderName = "outbox";
    public const int MaxEntries = 32;
    public const long MaxTotalBytes = 64L * 1024 * 1024;
    /// <summary>The most the server takes for one run.</summary>
    public const int MaxReplayBytes = 4 * 1024 * 1024;
    private const int MaxRecordBytes = 4096;

    private readonly string _dataDir;
    private readonly string _dir;
    private readonly object _gate = new();

    public RunOutbox(string dataDir)
    {
        _dataDir = dataDir;
        _dir = Path.Combine(OnlineFolder.Of(dataDir), FolderName);
    }

    public string Folder => _dir;

    /// <summary>Keeps a run under a new key; null and the reason when it cannot be kept.</summary>
    public OutboxEntry? Add(byte[] replay, long distance, DateTime nowUtc, out string? problem)
    {
        problem = null;
        if (replay.Length > MaxReplayBytes)
        {
            problem = $"the run's replay is {replay.Length / (1024 * 1024)} MB, more than the server takes";
            return null;
        }
        lock (_gate)
        {
            var kept = List();
            long bytes = kept.Sum(e => SizeOf(ReplayPath(e.Key)));
            if (kept.Count >= MaxEntries || bytes + replay.Length > MaxTotalBytes)
            {
                problem = $"the outbox is full ({kept.Count} runs waiting); this one is not kept";
                return null;
            }
            OnlineFolder.Ensure(_dataDir);
            Directory.CreateDirectory(_dir);
            var entry = new OutboxEntry(Guid.NewGuid(), distance, nowUtc);
            var written = DurableFile.Write(ReplayPath(entry.Key), replay);
            if (written.Ok) written = WriteRecord(entry);
            if (!written.Ok)
            {
                problem = written.Error;
                DurableFile.Delete(ReplayPath(entry.Key));
                return null;
            }
            return entry;
        }
    }

    /// <summary>Every run kept, oldest first; a record that does not read, or has no replay beside it, is dropped.</summary>
    public List<OutboxEntry> List()
    {
        lock (_gate)
        {
            var found = new List<OutboxEntry>();
            if (!Directory.Exists(_dir)) return found;
            foreach (var path in Directory.EnumerateFiles(_dir, "*.json").Take(MaxEntries * 4))
            {
                var entry = ReadRecord(path);
                if (entry == null || FileKinds.Of(ReplayPath(entry.Key), followLinks: false) != FileKind.Regular)
                {
                    DurableFile.Delete(path);
                    continue;
                }
                found.Add(entry);
            }
            // a replay left without its record is from a write that never finished
            foreach (var path in Directory.EnumerateFiles(_dir, "*.replay").Take(MaxEntries * 4))
                if (!found.Exists(e => ReplayPath(e.Key) == path)) DurableFile.Delete(path);
            found.Sort(static (a, b) => a.QueuedUtc.CompareTo(b.QueuedUtc));
            return found;
        }
    }

    public byte[]? Replay(OutboxEntry entry)
    {
        var read = RegularFile.Read(ReplayPath(entry.Key), MaxReplayBytes, followLinks: false);
        return read.Status == ReadStatus.Read ? read.Bytes : null;
    }

    /// <summary>Keeps what the server said of the run (its id, or the build it refused).</summary>
    public void Update(OutboxEntry entry)
    {
        lock (_gate)
        {
            if (File.Exists(RecordPath(entry.Key))) WriteRecord(entry);
        }
    }

    public void Remove(OutboxEntry entry)
    {
        lock (_gate)
        {
            DurableFile.Delete(RecordPath(entry.Key));
            DurableFile.Delete(ReplayPath(entry.Key));
        }
    }

    private string ReplayPath(Guid key) => Path.Combine(_dir, key.ToString("D", CultureInfo.InvariantCulture) + ".replay");
    private string RecordPath(Guid key) => Path.Combine(_dir, key.ToString("D", CultureInfo.InvariantCulture) + ".json");

    private static long SizeOf(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    private FileResult WriteRecord(OutboxEntry e)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("key", e.Key.ToString("D", CultureInfo.InvariantCulture));
            w.WriteNumber("distance", e.Distance);
            w.WriteString("queuedUtc", e.QueuedUtc.ToString("O", CultureInfo.InvariantCulture));
            if (e.RunId is { } id) w.WriteString("runId", id.ToString("D", CultureInfo.InvariantCulture));
            if (e.RefusedBuild != null) w.WriteString("refusedBuild", e.RefusedBuild);
            w.WriteEndObject();
        }
        return DurableFile.Write(RecordPath(e.Key), buffer.ToArray());
    }

    private OutboxEntry? ReadRecord(string path)
    {
        var read = RegularFile.Read(path, MaxRecordBytes, followLinks: false);
        if (read.Status != ReadStatus.Read) return null;
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes!);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return null;
            var key = JsonReads.Id(o, "key");
            var when = JsonReads.Time(o, "queuedUtc");
            var distance = JsonReads.Whole(o, "distance", 0, 1_000_000_000);
            if (key == null || when == null || distance == null || RecordPath(key.Value) != path) return null;
            return new OutboxEntry(key.Value, distance.Value, when.Value, JsonReads.Id(o, "runId"), JsonReads.Text(o, "refusedBuild", 256));
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
