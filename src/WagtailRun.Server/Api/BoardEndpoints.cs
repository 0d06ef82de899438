/*
 * Serves pages of the score boards. The two routes differ only in the board and day they hand to
 * ReadAsync, which parses the counts, fetches one page and maps its rows to JSON. The token is
 * optional: without a valid one the read goes on with no player instead of ending in a 401.
 */
using System.Globalization;
using WagtailRun.Server.Auth;
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Api;

/// <summary>The "Run Score" board and the daily boards: the top, and with a token the reader's own row and those around it.</summary>
public static class BoardEndpoints
{
    public const int MaxTop = 100;
    public const int DefaultTop = 10;
    public const int MaxAround = 10;
    public const int DefaultAround = 2;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/boards/run", RunAsync).Produces<BoardResponse>().Produces<ErrorBody>(400);
        app.MapGet("/v1/boards/daily/{date}", DailyAsync).Produces<BoardResponse>().Produces<ErrorBody>(400);
    }

    private static Task<IResult> RunAsync(HttpContext http, Tokens tokens, Boards boards) => ReadAsync(http, tokens, boards, Boards.Run, "");

    private static Task<IResult> DailyAsync(HttpContext http, string date, Tokens tokens, Boards boards)
    {
        // Exact parsing also turns away days that do not exist, such as 2025-02-30.
        if (date.Length != 10 || !DateOnly.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return Task.FromResult(Answers.Error(400, "date", "A day is written YYYY-MM-DD."));
        return ReadAsync(http, tokens, boards, Boards.Daily, Clock.Day(day));
    }

    private static async Task<IResult> ReadAsync(HttpContext http, Tokens tokens, Boards boards, string board, string day)
    {
        if (!Count(http, "top", DefaultTop, 1, MaxTop, out int top) || !Count(http, "around", DefaultAround, 0, MaxAround, out int around))
            return Answers.Error(400, "query", $"top is 1 to {MaxTop} and around 0 to {MaxAround}.");
        var page = await boards.ReadAsync(board, day, top, around, Bearer.PlayerOf(http, tokens));
        // The overall board is read with an empty day, which goes out as a null date.
        return Results.Json(new BoardResponse(board, day.Length == 0 ? null : day, page.Total, page.Top.Select(Body).ToList(),
            page.Me is { } me ? Body(me) : null, page.Around.Select(Body).ToList()), ApiJson.Default.BoardResponse);
    }

    private static BoardEntryBody Body(BoardEntry e) => new(e.Rank, e.PlayerId, e.Name, e.Score, e.RunId, Clock.Iso(e.PostedMs));

    /// <summary>
    /// Reads a whole-number query parameter. An absent one gives the fallback and true; a repeated,
    /// empty, non-digit or out-of-range one gives false, and value must not be used then.
    /// </summary>
    private static bool Count(HttpContext http, string name, int fallback, int min, int max, out int value)
    {
        value = fallback;
        var given = http.Request.Query[name];
        if (given.Count == 0) return true;
        // NumberStyles.None takes digits only, so "+5" and "-1" fail. Three characters are enough
        // for the largest limit, 100, and cannot overflow an int.
        return given.Count == 1 && given[0] is { Length: > 0 and <= 3 } text
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }
}
