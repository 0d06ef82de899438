using System.Security.Cryptography;
using System.Text.Json;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// The shared store: for each saved game "&lt;stem&gt;.sav" with its data and "&lt;stem&gt;.meta.json" with its
/// version, date, writer and the data's length and hash. The folder may be synced between machines.
/// </summary>
internal sealed class CloudFolder
{
    public const string DataSuffix = ".sav";
    public const string MetaSuffix = ".meta.json";

    public CloudFolder(string dir)
    {
        try { Dir = Path.GetFullPath(dir); }
        // a bad path is reported by Ensure, not thrown at start-up
        catch (Exception e) when (ServiceFile.IsFileTrouble(e)) { Dir = dir; }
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
        catch (Exception e) when (ServiceFile.IsFileTrouble(e))
        {
            return $"the cloud folder {Dir} cannot be used: {e.Message}";
        }
    }

    public (CloudMeta? Meta, string? Error) ReadMeta(string stem)
    {
        var path = PathFor(stem, MetaSuffix);
        var (bytes, error) = ServiceFile.TryRead(path);
        if (error != null) return (null, error);
        if (bytes == null) return (null, null);
        try
        {
            var meta = JsonSerializer.Deserialize(bytes, ServicesJsonContext.Default.CloudMeta);
            if (meta != null && meta.Version > 0) return (meta, null);
        }
        catch (JsonException)
        {
            // falls through to the damaged path
        }

        // Our writes are whole-file renames, so this record is really broken. Keep both files aside for a
        // look later and let the saved game start again rather than refusing it for ever.
        ServiceLog.Error($"{path} is damaged; moving it and its data aside");
        ServiceFile.MoveAside(path);
        if (File.Exists(PathFor(stem, DataSuffix))) ServiceFile.MoveAside(PathFor(stem, DataSuffix));
        return (null, null);
    }

    /// <summary>The data of the version <paramref name="meta"/> describes; an error when the file on disk is another one.</summary>
    public (byte[] Data, string? Error) ReadData(string stem, CloudMeta meta)
    {
        var (bytes, error) = ServiceFile.TryRead(PathFor(stem, DataSuffix));
        if (error != null) return (Array.Empty<byte>(), error);
        bytes ??= Array.Empty<byte>();
        if (bytes.Length != meta.Length || !string.Equals(Hash(bytes), meta.Sha256, StringComparison.OrdinalIgnoreCase))
        {
            // typically a sync tool that has brought the record but not yet the data
            return (Array.Empty<byte>(), $"the saved game \"{meta.Name}\" is still being synced; try again later");
        }

        return (bytes, null);
    }

    /// <summary>Writes a new version: the data first, then the record that makes it current.</summary>
    public string? Write(string stem, CloudMeta meta, byte[] data)
    {
        meta.Length = data.Length;
        meta.Sha256 = Hash(data);
        return ServiceFile.WriteAtomic(PathFor(stem, DataSuffix), data)
            ?? ServiceFile.WriteJson(PathFor(stem, MetaSuffix), meta, ServicesJsonContext.Default.CloudMeta);
    }

    public string? Delete(string stem) =>
        ServiceFile.Delete(PathFor(stem, MetaSuffix)) ?? ServiceFile.Delete(PathFor(stem, DataSuffix));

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
        catch (Exception e) when (ServiceFile.IsFileTrouble(e))
        {
            return (games, $"the cloud folder {Dir} cannot be listed: {e.Message}");
        }

        games.Sort(static (a, b) => b.LastModifiedUtc.CompareTo(a.LastModifiedUtc));
        return (games, null);
    }

    public static string Hash(byte[] data) => Convert.ToHexString(SHA256.HashData(data)).ToLowerInvariant();

    private string PathFor(string stem, string suffix)
    {
        var path = Path.GetFullPath(Path.Join(Dir, stem + suffix));
        // the stem is already safe; this is the second lock on the same door
        if (!path.StartsWith(Dir + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"saved game file {stem} would leave the cloud folder");
        return path;
    }
}
