namespace WagtailRun.Server.Data;

/// <summary>A posted run as the player sees it: queued, then verified (with its board) or refused (with the reason).</summary>
public sealed record RunRow(Guid Id, Guid PlayerId, string Status, string? Reason, long? Distance, string? Board, string? Day);
