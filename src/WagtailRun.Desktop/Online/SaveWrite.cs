using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>A saved game's write: stored as <see cref="Version"/>, or refused as stale with the server's <see cref="Current"/> copy.</summary>
public sealed record SaveWrite(long Version, SaveCopy? Current)
{
    public static SaveWrite? Read(JsonElement o)
    {
        if (o.TryGetProperty("current", out var current) && current.ValueKind == JsonValueKind.Object)
            return SaveCopy.Read(current) is { } copy ? new SaveWrite(copy.Version, copy) : null;
        return SaveCopy.ReadStored(o) is { } stored ? new SaveWrite(stored.Version, null) : null;
    }
}
