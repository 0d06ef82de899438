namespace WagtailRun.Server.Api;

/// <summary>A body of the API as the game's client reads or writes it (camelCase JSON).</summary>
public sealed record BoardResponse(string Board, string? Date, long Total, IReadOnlyList<BoardEntryBody> Top, BoardEntryBody? Me,
    IReadOnlyList<BoardEntryBody> Around);
