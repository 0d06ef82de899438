namespace WagtailRun.Server.Api;

/// <summary>A body of the API as the game's client reads or writes it (camelCase JSON).</summary>
public sealed record SaveBody(string Name, long Version, string ModifiedUtc, string Data);
