using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// Whole-file reads and writes for the services' small files. A write goes to a temporary file in the
/// same folder, is flushed to disk and then renamed over the old one, so a crash leaves the old or the
/// new file, never half of one. Failures come back as text, never as exceptions.
/// </summary>
internal static class ServiceFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; null on success, else the reason.</summary>
    public static string? WriteAtomic(string path, byte[] bytes)
    {
        string? temp = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            // A unique, hidden temp name: two processes never share one, and sync tools tend to skip dot files.
            temp = Path.Join(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            if (temp != null) TryDelete(temp);
            return $"could not write {path}: {e.Message}";
        }
    }

    public static string? WriteJson<T>(string path, T value, JsonTypeInfo<T> type) =>
        WriteAtomic(path, JsonSerializer.SerializeToUtf8Bytes(value, type));

    /// <summary>Reads a file; a missing file gives null bytes and no error.</summary>
    public static (byte[]? Bytes, string? Error) TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? (File.ReadAllBytes(path), null) : (null, null);
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            return (null, $"could not read {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Reads a JSON file. A missing file gives <paramref name="fallback"/>; a file that does not parse is
    /// moved aside (kept for a look later, never deleted) and also gives the fallback.
    /// </summary>
    public static T ReadJsonOrDefault<T>(string path, JsonTypeInfo<T> type, T fallback)
    {
        var (bytes, error) = TryRead(path);
        if (error != null) { ServiceLog.Error(error); return fallback; }
        if (bytes == null) return fallback;
        try
        {
            return JsonSerializer.Deserialize(bytes, type) ?? fallback;
        }
        catch (JsonException e)
        {
            ServiceLog.Error($"{path} is damaged ({e.Message}); starting afresh and keeping the old file aside");
            MoveAside(path);
            return fallback;
        }
    }

    /// <summary>Renames a file or folder to "&lt;path&gt;.unreadable-&lt;time&gt;", never deleting it.</summary>
    public static void MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target, overwrite: false);
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            ServiceLog.Error($"could not move {path} aside: {e.Message}");
        }
    }

    /// <summary>Deletes a file if present; null on success, else the reason.</summary>
    public static string? Delete(string path)
    {
        try
        {
            File.Delete(path);
            return null;
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            return $"could not delete {path}: {e.Message}";
        }
    }

    public static bool IsFileTrouble(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileTrouble(e))
        {
            // a stray temp file is harmless
        }
    }
}
