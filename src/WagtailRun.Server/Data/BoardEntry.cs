/*
 * Carries one score with its player's name; ranks count from 1 once Boards.ReadAsync returns.
 */
namespace WagtailRun.Server.Data;

public sealed record BoardEntry(long Rank, Guid PlayerId, string? Name, long Score, Guid RunId, long PostedMs);
