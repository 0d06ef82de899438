/*
 * Records the achievements an account has unlocked and lists them. Both routes finish in
 * ListedAsync, so an unlock answers with the account's list as read back after the write, not just
 * the names sent. The names in a request are checked before the write, so one unknown name refuses
 * the whole request and unlocks nothing.
 */
using WagtailRun.Desktop.Services;
using WagtailRun.Server.Auth;
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Api;

/// <summary>An account's achievements: unlocked from any of its machines, listed back on all of them.</summary>
public static class AchievementEndpoints
{
    /// <summary>
    /// Counts names as sent, before repeats are dropped: 33 copies of one name are refused.
    /// </summary>
    public const int MaxNames = 32;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/achievements", UnlockAsync).Accepts<AchievementsRequest>("application/json").Produces<AchievementsResponse>()
            .Produces<ErrorBody>(400);
        app.MapGet("/v1/achievements", ListAsync).Produces<AchievementsResponse>().Produces<ErrorBody>(401);
    }

    private static async Task<IResult> UnlockAsync(HttpContext http, Tokens tokens, Players players, Achievements achievements)
    {
        if (Bearer.PlayerOf(http, tokens) is not { } player) return Answers.Token();
        var (body, refused) = await Answers.ReadJsonAsync(http.Request, RunLimits.MaxSmallBodyBytes, ApiJson.Default.AchievementsRequest);
        if (refused != null) return refused;
        // A missing list fails this pattern too and gets the same answer; an empty list passes.
        if (body!.Names is not { Count: <= MaxNames } names) return Answers.Error(400, "names", $"Send at most {MaxNames} achievement names.");
        foreach (var name in names)
            if (name == null || GameServicesConfig.AchievementId(name) == null)
                return Answers.Error(400, "names", "That is not one of the game's achievements.");
        // A token can outlive its player, so the player is looked up before rows are written under
        // that id.
        if (await players.GetAsync(player) == null) return Answers.Token();
        // The comparison is ordinal, so the store gets each exact spelling once.
        await achievements.UnlockAsync(player, names.Distinct(StringComparer.Ordinal));
        return await ListedAsync(achievements, player);
    }

    private static async Task<IResult> ListAsync(HttpContext http, Tokens tokens, Achievements achievements)
    {
        if (Bearer.PlayerOf(http, tokens) is not { } player) return Answers.Token();
        return await ListedAsync(achievements, player);
    }

    private static async Task<IResult> ListedAsync(Achievements achievements, Guid player)
    {
        var rows = await achievements.ListAsync(player);
        return Results.Json(new AchievementsResponse(rows.Select(r => new AchievementBody(r.Name, Clock.Iso(r.UnlockedMs))).ToList()),
            ApiJson.Default.AchievementsResponse);
    }
}
