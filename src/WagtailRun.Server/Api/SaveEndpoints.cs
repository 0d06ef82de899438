/*
 * Stores an account's saved games by name, guarded by a version number. A client sends the version
 * it last saw; if the store refuses the write, PutAsync reads the current copy and returns it with
 * a 409, so the client can settle the conflict and write again on that version. The name, version,
 * time and data are checked before the store is asked to write.
 */
using System.Globalization;
using WagtailRun.Server.Auth;
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Api;

/// <summary>The cloud saved game: read the account's copy, or write on the version last seen (a stale write gets the newer copy).</summary>
public static class SaveEndpoints
{
    public const int MaxNameChars = 64;
    /// <summary>The earliest time a save may say it was written; the latest is a day past the server's now.</summary>
    private static readonly DateTimeOffset Earliest = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/saves/{name}", GetAsync).Produces<SaveBody>().Produces<ErrorBody>(404);
        app.MapPut("/v1/saves/{name}", PutAsync).Accepts<SavePut>("application/json").Produces<SaveWritten>().Produces<StaleBody>(409)
            .Produces<ErrorBody>(400).Produces<ErrorBody>(413);
    }

    /// <summary>
    /// Only ASCII letters and digits pass, so an accented letter is refused even though
    /// char.IsLetter would take it.
    /// </summary>
    public static bool NameOk(string name) =>
        name.Length is >= 1 and <= MaxNameChars && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '.' or '-');

    private static async Task<IResult> GetAsync(HttpContext http, string name, Tokens tokens, Saves saves)
    {
        if (Bearer.PlayerOf(http, tokens) is not { } player) return Answers.Token();
        if (!NameOk(name)) return BadName();
        if (await saves.GetAsync(player, name) is not { } save) return Answers.Error(404, "none", "There is no saved game in the cloud yet.");
        return Results.Json(Body(save), ApiJson.Default.SaveBody);
    }

    private static async Task<IResult> PutAsync(HttpContext http, string name, Tokens tokens, Players players, Saves saves, TimeProvider clock)
    {
        if (Bearer.PlayerOf(http, tokens) is not { } player) return Answers.Token();
        if (!NameOk(name)) return BadName();
        var (body, refused) = await Answers.ReadJsonAsync(http.Request, RunLimits.MaxSaveBodyBytes, ApiJson.Default.SavePut);
        if (refused != null) return refused;
        if (body!.BaseVersion < 0) return Answers.Error(400, "version", "baseVersion is the version last seen, 0 for none.");
        // A time without an offset is read as UTC and one with an offset is converted: 12:00+02:00
        // becomes 10:00 UTC. The day of leeway allows for a client clock that runs ahead. A
        // missing time fails the pattern.
        if (body.ModifiedUtc is not { Length: <= 40 } text
            || !DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var modified)
            || modified < Earliest || modified > clock.GetUtcNow().AddDays(1))
            return Answers.Error(400, "time", "modifiedUtc is the time the save was written, in UTC.");
        // Missing data is thrown as a FormatException to share the answer for bad base64; an empty
        // string decodes to zero bytes and passes.
        byte[] data;
        try
        {
            // the body's own cap bounds the text: at most a little over 1 MB decodes here
            data = Convert.FromBase64String(body.Data ?? throw new FormatException());
        }
        catch (FormatException)
        {
            return Answers.Error(400, "data", "data is the save's bytes in base64, at most 1 MB.");
        }
        // The body cap bounds the encoded text, which has room for the other fields, so the
        // decoded size needs its own check.
        if (data.Length > RunLimits.MaxSaveBytes) return Answers.TooLarge();
        if (await players.GetAsync(player) == null) return Answers.Token();
        var written = await saves.PutAsync(player, name, body.BaseVersion, Clock.Ms(modified), data);
        // A null result means nothing was written because the base version did not match; the rest
        // of the method answers that.
        if (written != null) return Results.Json(new SaveWritten(name, written.Version, Clock.Iso(written.ModifiedMs)), ApiJson.Default.SaveWritten);
        var current = await saves.GetAsync(player, name);
        // Happens when the client names a version but the cloud holds no save. Both conflicts
        // carry the code "stale", but only the one below includes a save.
        if (current == null) return Answers.Error(409, "stale", "The cloud has no saved game of that version: write on version 0.");
        return Results.Json(new StaleBody("The cloud holds a newer saved game.", "stale", Body(current)), ApiJson.Default.StaleBody,
            statusCode: StatusCodes.Status409Conflict);
    }

    /// <summary>
    /// Base64 turns every 3 bytes into 4 characters, so the text is about a third larger than the
    /// stored save.
    /// </summary>
    private static SaveBody Body(SaveRow s) => new(s.Name, s.Version, Clock.Iso(s.ModifiedMs), Convert.ToBase64String(s.Data));

    private static IResult BadName() => Answers.Error(400, "name", $"A saved game's name is 1 to {MaxNameChars} of A-Z, a-z, 0-9, '_', '.' and '-'.");
}
