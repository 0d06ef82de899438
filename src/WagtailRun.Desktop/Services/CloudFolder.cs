using System.Security.Cryptography;
using System.Text.Json;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// The shared store: for each saved game "&lt;stem&gt;.sav" with its data and "&lt;stem&gt;.meta.json" with its
/// version, date, writer and the data's length and hash. The folder may be synced between machines.
/// </summary>
internal sealed class CloudFolder
{
    public const string DataSuffix = ".sav";
    public const string MetaSuffix = ".meta.json";
    /// <summary>No store counts this far; a record there is damaged, and one more write would overflow.</summary>
    public const long MaxVersion = long.MaxValue;

    public CloudFolder(string dir)
    {
        try { Dir = Path.GetFullPath(dir); }
        // a bad path is reported by Ensure, not thrown at start-up
        catch (Exception e) when (DurableFile.IsFileTrouble(e)) { Dir = dir; }
    }

    public string Dir { get; }

    /// <summary>Makes sure the folder exists and can be listed; null when fine, else the reason.</summary>
    public string? Ensure()
    {
        try
        {
            if (File.Exists(Dir)) return $"the cloud folder {Dir} is a file";
            Directory.CreateDirectory(Dir);
            using var probe = Directory.EnumerateFiles(Dir).GetEnumerator();
            probe.MoveNext();
            return null;
        }
        catch (Exception e) when (DurableFile.IsFileTrouble(e))
        {
            return $"the cloud folder {Dir} cannot be used: {e.Message}";
        }
    }

    /// <summary>
    /// The record of one saved game; null when there is none. A damaged record (one that does not parse, a
    /// version that cannot go on counting, another game's name, a folder where a file belongs) is moved
    /// aside with its data, once, so the next write starts a fresh one instead of the store refusing for ever.
    /// </summary>
    public (CloudMeta? Meta, string? Error) ReadMeta(string stem)
    {
        var path = PathFor(stem, MetaSuffix);
        var data = PathFor(stem, DataSuffix);
        if (Directory.Exists(path) || Directory.Exists(data))
        {
            SetAside(path, data, "has a folder where a file belongs");
            return (null, null);
        }

        var read = RegularFile.Read(path, FileCaps.Record);
        switch (read.Status)
        {
            case ReadStatus.Missing:
                return (null, null);
            case ReadStatus.NotAFile or ReadStatus.Unreadable:
                return (null, Refusal(path, read));
            case ReadStatus.TooLarge:
                SetAside(path, data, read.Problem);
                return (null, null);
        }

        string damage;
        try
        {
            var meta = JsonSerializer.Deserialize(read.Content(), ServicesJsonContext.Default.CloudMeta);
            damage = meta == null ? "is empty"
                : meta.Version is <= 0 or MaxVersion ? $"holds the version {meta.Version}"
                : SavedGameFileName.Stem(meta.Name) != stem ? $"names another saved game, \"{meta.Name}\""
                : "";
            if (damage.Length == 0) return (meta, null);
        }
        catch (JsonException)
        {
            damage = "does not parse";
        }

        // Our writes are whole-file renames, so this record is really broken. Keep both files aside for a
        // look later and let the saved game start again rather than refusing it for ever.
        SetAside(path, data, damage);
        return (null, null);
    }

    /// <summary>The data of the version <paramref name="meta"/> describes; an error when the file on disk is another one.</summary>
    public (byte[] Data, string? Error) ReadData(string stem, CloudMeta meta)
    {
        var path = PathFor(stem, DataSuffix);
        var read = RegularFile.Read(path, FileCaps.CloudData);
        if (read.Status is ReadStatus.NotAFile or ReadStatus.Unreadable) return (Array.Empty<byte>(), Refusal(path, read));
        // missing or too large: not (yet) the data the record describes
        var bytes = read.Bytes ?? Array.Empty<byte>();
        if (bytes.Length != meta.Length || !string.Equals(Hash(bytes), meta.Sha256, StringComparison.OrdinalIgnoreCase))
        {
            // typically a sync tool that has brought the record but not yet the data
            return (Array.Empty<byte>(), $"the saved game \"{meta.Name}\" is still being synced; try again later");
        }

        return (bytes, null);
    }

    /// <summary>Writes a new version: the data first, then the record that makes it current.</summary>
    public FileResult Write(string stem, CloudMeta meta, ReadOnlyMemory<byte> data)
    {
        meta.Length = data.Length;
        meta.Sha256 = Hash(data.Span);
        var written = DurableFile.Write(PathFor(stem, DataSuffix), data.Span);
        return written.Ok ? JsonFile.Write(PathFor(stem, MetaSuffix), meta, ServicesJsonContext.Default.CloudMeta) : written;
    }

    // what stands in the way, said once for a path that is not a file; the error goes back to the caller each time
    private static string Refusal(string path, FileRead read)
    {
        var error = $"{path} {read.Problem}";
        if (read.Status == ReadStatus.NotAFile && !read.AlreadyTold) ServiceLog.Error(error + "; the game leaves it alone");
        return error;
    }

    public string? Delete(string stem) =>
        DurableFile.Delete(PathFor(stem, MetaSuffix)).Error ?? DurableFile.Delete(PathFor(stem, DataSuffix)).Error;

    /// <summary>Every saved game in the folder, newest first.</summary>
    public (List<CloudMeta> Games, string? Error) List()
    {
        var error = Ensure();
        if (error != null) return (new List<CloudMeta>(), error);
        var games = new List<CloudMeta>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(Dir, "*" + MetaSuffix))
            {
                var stem = Path.GetFileName(file)[..^MetaSuffix.Length];
                var (meta, _) = ReadMeta(stem);
                if (meta != null && SavedGameFileName.Stem(meta.Name) == stem) games.Add(meta);
            }
        }
        catch (Exception e) when (DurableFile.IsFileTrouble(e))
        {
            return (games, $"the cloud folder {Dir} cannot be listed: {e.Message}");
        }

        games.Sort(static (a, b) => b.LastModifiedUtc.CompareTo(a.LastModifiedUtc));
        return (games, null);
    }

    private static void SetAside(string meta, string data, string damage)
    {
        ServiceLog.Error($"{meta} {damage}; moving it and its data aside, the next save starts a fresh record");
        if (File.Exists(meta) || Directory.Exists(meta)) JsonFile.MoveAside(meta);
        if (File.Exists(data) || Directory.Exists(data)) JsonFile.MoveAside(data);
    }

    public static string Hash(ReadOnlySpan<byte> data) => Convert.ToHexString(SHA256.HashData(data)).ToLowerInvariant();

    private string PathFor(string stem, string suffix)
    {
        var path = Path.GetFullPath(Path.Join(Dir, stem + suffix));
        // the stem is already safe; this is the second lock on the same door
        if (!path.StartsWith(Dir + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"saved game file {stem} would leave the cloud folder");
        return path;
    }
}
