using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>The name the server now shows for the player.</summary>
public sealed record NameAnswer(Guid PlayerId, string? Name)
{
    public static NameAnswer? Read(JsonElement o) =>
        JsonReads.Id(o, "playerId") is { } id ? new NameAnswer(id, JsonReads.Name(o, "name")) : null;
}
