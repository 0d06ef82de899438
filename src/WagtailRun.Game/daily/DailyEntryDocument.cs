namespace WagtailRun.Game.Daily;

/// <summary>One run on "daily.json"'s board: the day (yyyy-MM-dd), the distance, and the start as a round-trip UTC time.</summary>
public sealed class DailyEntryDocument
{
    public required string Day { get; init; }
    public required float Distance { get; init; }
    public required string Started { get; init; }
}
