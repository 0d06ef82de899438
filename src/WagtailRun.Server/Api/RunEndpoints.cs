/*
 * Accepts replays for verification and reports what became of them. PostAsync checks the token and
 * key before it reads the body, decodes the replay through ReplayIntake, then stores the run and
 * signals that work has arrived. The Idempotency-Key lets a client resend a post and get the run
 * it already made. A run's status is shown to its owner only, while ReplayAsync asks for no token.
 */
using WagtailRun.Game.Replay;
using WagtailRun.Server.Auth;
using WagtailRun.Server.Data;
using WagtailRun.Server.Verify;

namespace WagtailRun.Server.Api;

/// <summary>Posting a run with its replay, its status as the verifiers decide it, and the replays of verified runs.</summary>
public static class RunEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        // the body is the replay file (application/octet-stream); not declared as Accepts, which would turn a post
        // with another content type into a 404 instead of an answer
        app.MapPost("/v1/runs", PostAsync).RequireRateLimiting(RateLimits.Runs)
            .Produces<RunPosted>(202).Produces<ErrorBody>(400).Produces<ErrorBody>(409)
            .Produces<ErrorBody>(413).Produces<ErrorBody>(429);
        app.MapGet("/v1/runs/{runId}", GetAsync).Produces<RunResponse>().Produces<ErrorBody>(404);
        app.MapGet("/v1/runs/{runId}/replay", ReplayAsync).Produces<byte[]>(200, "application/octet-stream").Produces<ErrorBody>(404);
    }

    private static async Task<IResult> PostAsync(HttpContext http, Tokens tokens, Players players, Runs runs, ReplayIntake intake,
        QueueSignal signal, ServerSettings settings)
    {
        if (Bearer.PlayerOf(http, tokens) is not { } player) return Answers.Token();
        string? key = http.Request.Headers["Idempotency-Key"];
        // Checked before the body is read, so a post without a usable key costs no upload. A
        // missing header fails the pattern as well.
        if (key is not { Length: > 0 and <= RunLimits.MaxIdempotencyKeyChars } || !Guid.TryParse(key, out var keyId))
            return Answers.Error(400, "key", "The run needs an Idempotency-Key header holding a UUID.");
        var (file, tooLarge) = await BodyReader.ReadAsync(http.Request, RunLimits.MaxBodyBytes);
        if (tooLarge) return Answers.TooLarge();
        var read = await intake.ReadAsync(file, http.RequestAborted);
        // Null means no decoding slot came free within the intake's wait, so nothing is known
        // about the replay itself and the client may send it again.
        if (read == null) return Answers.Busy(http, "rate", "The server is busy: try again in a moment.", 5);
        // Tested before the missing replay below, so that a player on another version is told to
        // update and not that the replay is bad.
        if (read.Problem == ReplayProblem.OtherVersion) return Answers.Error(409, "build", "update the game");
        if (read.Replay is not { } replay) return Answers.Error(400, "replay", $"The replay cannot be played: {read.Reason}.");
        if (replay.Run == null) return Answers.Error(400, "replay", "The replay holds no finished run.");
        if (await players.GetAsync(player) == null) return Answers.Token();
        // Guid.TryParse takes several spellings; writing the value back gives one form, so the
        // same UUID in upper case or in braces finds the same run.
        string idem = keyId.ToString();
        if (await runs.QueuedAsync() >= settings.QueueLimit)
        {
            // a run posted before is answered whatever the queue holds now
            if (await runs.FindAsync(player, idem) is { } seen) return Posted(seen);
            return Answers.Busy(http, "queue", "Too many runs are waiting to be checked: the run is kept and sent later.", 30);
        }
        // A repeated key returns the existing run with fresh false; no new work was queued, so no
        // signal is sent, but the answer is still a 202.
        var (run, fresh) = await runs.PostAsync(player, idem, file);
        if (fresh) signal.Posted();
        return Posted(run);
    }

    /// <summary>
    /// The status is 202 because the verdict comes later; the client asks for it by the run's id.
    /// </summary>
    private static IResult Posted(RunRow run) =>
        Results.Json(new RunPosted(run.Id, Shown(run.Status)), ApiJson.Default.RunPosted, statusCode: StatusCodes.Status202Accepted);

    private static async Task<IResult> GetAsync(HttpContext http, string runId, Tokens tokens, Runs runs)
    {
        if (Bearer.PlayerOf(http, tokens) is not { } player) return Answers.Token();
        // A malformed id, an unknown run and another player's run get the same 404, so the answer
        // does not tell that someone else's run exists.
        if (!Guid.TryParse(runId, out var id) || await runs.GetAsync(id) is not { } run || run.PlayerId != player)
            return Answers.Error(404, "none", "There is no such run of yours.");
        return Results.Json(new RunResponse(run.Id, Shown(run.Status), run.Reason, run.Distance, run.Board, run.Day), ApiJson.Default.RunResponse);
    }

    private static async Task<IResult> ReplayAsync(string runId, Runs runs)
    {
        if (!Guid.TryParse(runId, out var id) || await runs.ReplayAsync(id) is not { } replay)
            return Answers.Error(404, "none", "There is no verified run with that id.");
        return Results.Bytes(replay, "application/octet-stream");
    }

    // a run being played is still waiting, to the player
    private static string Shown(string status) => status == RunStatus.Verifying ? RunStatus.Queued : status;
}
