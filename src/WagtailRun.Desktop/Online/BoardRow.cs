/*
 * Reads one board line from JSON, giving null when a required field is missing, of the wrong type
 * or out of range.
 */
using System.Text.Json;

namespace WagtailRun.Desktop.Online;

/// <summary>One player's line on a world board.</summary>
public sealed record BoardRow(long Rank, Guid PlayerId, string? Name, long Score, Guid RunId, DateTime PostedUtc)
{
    public static BoardRow? Read(JsonElement o)
    {
        var rank = JsonReads.Whole(o, "rank", 1, int.MaxValue);
        var player = JsonReads.Id(o, "playerId");
        var score = JsonReads.Whole(o, "score", 0, 1_000_000_000);
        var run = JsonReads.Id(o, "runId");
        var posted = JsonReads.Time(o, "postedUtc");
        if (rank == null || player == null || score == null || run == null || posted == null) return null;
        // The name alone may be null: a missing or unacceptable one still leaves a valid row.
        return new BoardRow(rank.Value, player.Value, JsonReads.Name(o, "name"), score.Value, run.Value, posted.Value);
    }
}
