using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using WagtailRun.Game.Persistence;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>The services' small JSON files, read and written through <see cref="DurableFile"/>.</summary>
internal static class JsonFile
{
    public const string UnreadableLabel = "unreadable";

    /// <summary>Writes <paramref name="value"/>; null on success, else the reason.</summary>
    public static string? Write<T>(string path, T value, JsonTypeInfo<T> type) =>
        DurableFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(value, type)).Error;

    /// <summary>
    /// Writes <paramref name="value"/> on <paramref name="lane"/> when there is one, else at once; trouble is
    /// logged. A write of the same file that has not started yet is replaced. The value must not change after.
    /// </summary>
    public static void WriteInBackground<T>(BackgroundLane? lane, string path, T value, JsonTypeInfo<T> type)
    {
        if (lane == null)
        {
            Logged(Write(path, value, type));
            return;
        }

        lane.Run(path, () => Write(path, value, type), Logged);
    }

    /// <summary>
    /// Reads a JSON file. A missing file gives <paramref name="fallback"/>; a file that does not parse is
    /// moved aside (kept for a look later, never deleted) and also gives the fallback.
    /// </summary>
    public static T ReadOrDefault<T>(string path, JsonTypeInfo<T> type, T fallback)
    {
        var read = DurableFile.TryRead(path, out var bytes);
        if (!read.Ok) { ServiceLog.Error(read.Error!); return fallback; }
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

    private static void Logged(string? error)
    {
        if (error != null) ServiceLog.Error(error);
    }

    /// <summary>Renames a file or folder to "&lt;path&gt;.unreadable-&lt;time&gt;", never deleting it; trouble is logged.</summary>
    public static void MoveAside(string path)
    {
        var moved = DurableFile.MoveAside(path, UnreadableLabel);
        if (!moved.Ok) ServiceLog.Error(moved.Error!);
    }
}
