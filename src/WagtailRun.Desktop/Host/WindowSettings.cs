using System.Globalization;
using System.Text;
using System.Text.Json;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The window as the player left it: its windowed size and place, and whether it was full screen. Kept as a
/// small plain file beside the save, apart from the save itself so it can never damage progress.
/// </summary>
public sealed record WindowSettings(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinSize = 200;
    public const int MaxSize = 16384;
    private const int MaxPosition = 100000;

    public static string PathIn(string dataDir) => Path.Join(dataDir, FileName);

    /// <summary>The label a damaged file is kept aside with when the window is next remembered.</summary>
    public const string DamagedLabel = "damaged";

    /// <summary>The remembered window, or null when there is none or it cannot be read (said in one line).</summary>
    public static WindowSettings? Load(string dataDir, TextWriter log) => Load(dataDir, log, out _);

    /// <summary>
    /// The remembered window, or null when there is none or it cannot be used (said in one line).
    /// <paramref name="damaged"/> is true for a file that is there but does not hold a window: it is kept aside,
    /// not written over, when the window is next remembered. Something that is not a file is left alone.
    /// </summary>
    public static WindowSettings? Load(string dataDir, TextWriter log, out bool damaged)
    {
        damaged = false;
        var path = PathIn(dataDir);
        var read = RegularFile.Read(path, FileCaps.Record);
        switch (read.Status)
        {
            case ReadStatus.Missing:
                return null;
            case ReadStatus.NotAFile:
                if (!read.AlreadyTold)
                    log.WriteLine($"The window settings {path} {read.Problem}; the game leaves it alone and the window opens at its default size.");
                return null;
            case ReadStatus.Unreadable:
                log.WriteLine($"The window settings {path} {read.Problem}; the window opens at its default size.");
                return null;
        }

        var settings = read.Ok ? Parse(read.Text()) : null;
        if (settings != null) return settings;
        damaged = true;
        log.WriteLine($"The window settings {path} are damaged; the window opens at its default size and the file is kept as {FileName}.{DamagedLabel}-<time> on closing.");
        return null;
    }

    /// <summary>Settings from the file's text, or null when any value is missing, of the wrong kind or out of range.</summary>
    public static WindowSettings? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Int(root, "width", MinSize, MaxSize, out int w) || !Int(root, "height", MinSize, MaxSize, out int h)) return null;
            if (!Int(root, "x", -MaxPosition, MaxPosition, out int x) || !Int(root, "y", -MaxPosition, MaxPosition, out int y)) return null;
            if (!root.TryGetProperty("fullscreen", out var fs) || fs.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
            return new WindowSettings(w, h, x, y, fs.GetBoolean());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("width", Width);
            w.WriteNumber("height", Height);
            w.WriteNumber("x", X);
            w.WriteNumber("y", Y);
            w.WriteBoolean("fullscreen", Fullscreen);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes the file whole through the durable file module (a temporary file of its own, flushed, then renamed),
    /// so a crash mid-write leaves the old file; a refusal is one line. With <paramref name="keepDamaged"/> the file
    /// there, which did not load, is first kept aside as "window.json.damaged-&lt;time&gt;", never written over.
    /// </summary>
    public bool Save(string dataDir, TextWriter log, bool keepDamaged = false)
    {
        var path = PathIn(dataDir);
        if (keepDamaged && FileKinds.Of(path, followLinks: false) == FileKind.Regular)
        {
            var aside = DurableFile.MoveAside(path, DamagedLabel);
            if (!aside.Ok)
            {
                log.WriteLine($"Could not remember the window in {path}: the damaged file there could not be moved aside ({aside.Error}).");
                return false;
            }
        }

        var written = DurableFile.WriteText(path, ToJson());
        if (!written.Ok && !written.Told) log.WriteLine($"Could not remember the window: {written.Error}.");
        return written.Ok;
    }

    private static bool Int(JsonElement root, string name, int min, int max, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out value)) return false;
        return value >= min && value <= max;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at {X},{Y}{(Fullscreen ? ", full screen" : "")}");
}
