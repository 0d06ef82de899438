using System.Text.Json.Serialization;

namespace WagtailRun.Game.Daily;

/// <summary>
/// "daily.json" as written: the version, the latest day played with its best (both left out before the first daily
/// run) and the board. Dates stay text here; <see cref="DailyBoard.FromDocument"/> reads and checks them.
/// </summary>
public sealed class DailyDocument
{
    public required int Version { get; init; }
    /// <summary>yyyy-MM-dd.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Day { get; init; }
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float? DayBest { get; init; }
    public required List<DailyEntryDocument?> Top { get; init; }
}
