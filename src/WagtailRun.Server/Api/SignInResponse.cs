namespace WagtailRun.Server.Api;

/// <summary>A body of the API as the game's client reads or writes it (camelCase JSON).</summary>
public sealed record SignInResponse(Guid PlayerId, string Token, string ExpiresUtc, string? Name);
