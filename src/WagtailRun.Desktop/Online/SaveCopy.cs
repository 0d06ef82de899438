using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>The server's copy of a saved game: its version there, when it was written, and its bytes.</summary>
public sealed record SaveCopy(string Name, long Version, DateTime ModifiedUtc, byte[] Data)
{
    public const int MaxBytes = 1024 * 1024;

    public static SaveCopy? Read(JsonElement o)
    {
        var name = JsonReads.Text(o, "name", 64);
        var version = JsonReads.Whole(o, "version", 1, long.MaxValue);
        var modified = JsonReads.Time(o, "modifiedUtc");
        var text = JsonReads.Text(o, "data", (MaxBytes + 2) / 3 * 4);
        if (name == null || version == null || modified == null || text == null) return null;
        var data = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, data, out int length) || length > MaxBytes) return null;
        return new SaveCopy(name, version.Value, modified.Value, data[..length]);
    }

    /// <summary>The version the server stored a write as.</summary>
    public static (long Version, DateTime ModifiedUtc)? ReadStored(JsonElement o) =>
        JsonReads.Whole(o, "version", 1, long.MaxValue) is { } v && JsonReads.Time(o, "modifiedUtc") is { } t ? (v, t) : null;
}
