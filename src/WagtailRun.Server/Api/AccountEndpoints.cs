/*
 * Signs players in, renews their tokens and serves their display name. Each handler settles who is
 * asking before it touches the player's record: sign-in does so from the hash of a device key, the
 * others from the bearer token. Sign-in and renewal both end in Issued, so a client reads one
 * answer shape for both. A token that names no stored player gets the same 401 as no token.
 */
using WagtailRun.Server.Auth;
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Api;

/// <summary>Sign-in with a device key, the token's renewal, and the player's display name.</summary>
public static class AccountEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        // There is no account to count by before sign-in, so this policy counts by address, on top
        // of the global limits.
        app.MapPost("/v1/sign-in", SignInAsync).RequireRateLimiting(RateLimits.SignIn)
            .Accepts<SignInRequest>("application/json").Produces<SignInResponse>().Produces<ErrorBody>(400);
        app.MapPost("/v1/token", RenewAsync).Produces<SignInResponse>().Produces<ErrorBody>(401);
        app.MapGet("/v1/me", MeAsync).Produces<MeResponse>().Produces<ErrorBody>(401);
        app.MapPut("/v1/me/name", RenameAsync).Accepts<NameRequest>("application/json").Produces<MeResponse>().Produces<ErrorBody>(400);
    }

    private static async Task<IResult> SignInAsync(HttpContext http, Players players, Tokens tokens)
    {
        var (body, refused) = await Answers.ReadJsonAsync(http.Request, RunLimits.MaxSmallBodyBytes, ApiJson.Default.SignInRequest);
        if (refused != null) return refused;
        // The body is non-null here because ReadJsonAsync gives either a body or a refusal. Only
        // the hash of the key goes on to the player store.
        if (DeviceKeys.Hash(body!.DeviceKey) is not { } hash)
            return Answers.Error(400, "key", $"The device key must be {DeviceKeys.KeyChars} characters of base64url.");
        var player = await players.SignInAsync(hash);
        return Issued(tokens, player);
    }

    private static async Task<IResult> RenewAsync(HttpContext http, Players players, Tokens tokens)
    {
        // A valid token is not enough: the player is looked up too, so a removed player cannot
        // keep renewing.
        if (Bearer.PlayerOf(http, tokens) is not { } id || await players.GetAsync(id) is not { } player) return Answers.Token();
        return Issued(tokens, player);
    }

    private static async Task<IResult> MeAsync(HttpContext http, Players players, Tokens tokens)
    {
        if (Bearer.PlayerOf(http, tokens) is not { } id || await players.GetAsync(id) is not { } player) return Answers.Token();
        return Results.Json(new MeResponse(player.Id, player.Name), ApiJson.Default.MeResponse);
    }

    private static async Task<IResult> RenameAsync(HttpContext http, Players players, Tokens tokens)
    {
        if (Bearer.PlayerOf(http, tokens) is not { } id) return Answers.Token();
        var (body, refused) = await Answers.ReadJsonAsync(http.Request, RunLimits.MaxSmallBodyBytes, ApiJson.Default.NameRequest);
        if (refused != null) return refused;
        if (DisplayName.Check(body!.Name, out string reason) is not { } name) return Answers.Error(400, "name", reason);
        // A false result covers a player that no longer exists, so no lookup is made beforehand.
        // The stored name is the trimmed, composed form from Check: " Ann " comes back as "Ann".
        if (!await players.RenameAsync(id, name)) return Answers.Token();
        return Results.Json(new MeResponse(id, name), ApiJson.Default.MeResponse);
    }

    private static IResult Issued(Tokens tokens, PlayerRow player)
    {
        var (token, expires) = tokens.Issue(player.Id);
        return Results.Json(new SignInResponse(player.Id, token, Clock.Iso(expires), player.Name), ApiJson.Default.SignInResponse);
    }
}
