using System.Globalization;
using System.Text;
using System.Text.Json;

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

    /// <summary>The remembered window, or null when there is none or it cannot be read (said in one line).</summary>
    public static WindowSettings? Load(string dataDir, TextWriter log)
    {
        var path = PathIn(dataDir);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"Could not read the window settings {path}; the window opens at its default size.");
            return null;
        }
        var settings = Parse(text);
        if (settings == null)
            log.WriteLine($"The window settings {path} are damaged; the window opens at its default size and the file is kept as {FileName}.bad on closing.");
        return settings;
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
        catch (JsonException)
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
    /// Writes the file through a temporary one, so a crash mid-write leaves the old file; a refusal is one line.
    /// A file that could not be read is set aside as ".bad" first, not written over.
    /// </summary>
    public bool Save(string dataDir, TextWriter log, bool keepDamaged = false)
    {
        var path = PathIn(dataDir);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            if (keepDamaged && File.Exists(path)) File.Move(path, path + ".bad", overwrite: true);
            File.WriteAllText(temp, ToJson(), Encoding.UTF8);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"Could not remember the window in {path}: {e.Message.TrimEnd('.')}.");
            return false;
        }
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
