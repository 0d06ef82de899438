namespace WagtailRun.Game.Daily;

/// <summary>One daily run on the board: the day whose track it ran, how far, and when it began (which tells runs apart).</summary>
public sealed record DailyEntry(DateOnly Day, float Distance, DateTimeOffset Started);
