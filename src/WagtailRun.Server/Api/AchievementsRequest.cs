namespace WagtailRun.Server.Api;

/// <summary>A body of the API as the game's client reads or writes it (camelCase JSON).</summary>
public sealed record AchievementsRequest(IReadOnlyList<string>? Names);
