using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using WagtailRun.Game.Persistence;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Desktop.Services;

/// <summary>The services' small JSON files, read through <see cref="RegularFile"/> and written through <see cref="DurableFile"/>.</summary>
internal static class JsonFile
{
    public const string UnreadableLabel = "unreadable";

    /// <summary>Writes <paramref name="value"/>; the result says why not, if it was not written.</summary>
    public static FileResult Write<T>(string path, T value, JsonTypeInfo<T> type) =>
        DurableFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(value, type));

    /// <summary>
    /// Writes <paramref name="value"/> on <paramref name="lane"/> when there is one, else at once; trouble is
    /// logged. A write of the same file that has not started yet is replaced. The value must not change after.
    /// </summary>
    public static void WriteInBackground<T>(BackgroundLane? lane, string path, T value, JsonTypeInfo<T> type)
    {
        if (lane == null)
        {
            Log(Write(path, value, type));
            return;
        }

        lane.Run(path, () => Write(path, value, type), Log);
    }

    /// <summary>
    /// Reads a JSON file of at most <paramref name="cap"/> bytes. A missing file gives <paramref name="fallback"/>;
    /// so does one that is not a file (left alone, said once). A file that does not parse, holds null, is too large
    /// or fails <paramref name="valid"/> is moved aside (kept for a look later, never deleted) with one line, and
    /// also gives the fallback.
    /// </summary>
    public static T ReadOrDefault<T>(string path, JsonTypeInfo<T> type, T fallback, long cap, Func<T, bool>? valid = null) where T : class
    {
        var read = RegularFile.Read(path, cap);
        switch (read.Status)
        {
            case ReadStatus.Missing:
                return fallback;
            case ReadStatus.NotAFile:
                if (!read.AlreadyTold) ServiceLog.Error($"{path} {read.Problem}; the game leaves it alone and goes on without it");
                return fallback;
            case ReadStatus.Unreadable:
                ServiceLog.Error($"{path} {read.Problem}");
                return fallback;
        }

        string damage;
        if (!read.Ok)
        {
            damage = read.Problem;
        }
        else
        {
            try
            {
                var value = JsonSerializer.Deserialize(read.Content(), type);
                if (value != null && (valid == null || valid(value))) return value;
                damage = value == null ? "is damaged (it holds null)" : "is damaged (it holds entries the game cannot use)";
            }
            catch (JsonException e)
            {
                damage = $"is damaged ({e.Message})";
            }
        }

        ServiceLog.Error($"{path} {damage}; starting afresh and keeping the old file aside");
        MoveAside(path);
        return fallback;
    }

    /// <summary>One line for a failed write, unless the player has heard of it already.</summary>
    public static void Log(FileResult result)
    {
        if (!result.Ok && !result.Told) ServiceLog.Error(result.Error!);
    }

    /// <summary>Renames a file or folder to "&lt;path&gt;.unreadable-&lt;time&gt;", never deleting it; trouble is logged.</summary>
    public static void MoveAside(string path)
    {
        var moved = DurableFile.MoveAside(path, UnreadableLabel);
        if (!moved.Ok) ServiceLog.Error(moved.Error!);
    }
}
