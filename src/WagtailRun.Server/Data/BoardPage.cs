namespace WagtailRun.Server.Data;

/// <summary>A board as read: how many players are on it, its top, and the reader's own row with the rows around it.</summary>
public sealed record BoardPage(long Total, IReadOnlyList<BoardEntry> Top, BoardEntry? Me, IReadOnlyList<BoardEntry> Around);
