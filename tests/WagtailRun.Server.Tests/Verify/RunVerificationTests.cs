/*
 * Follows posted runs from the HTTP answer through verification to the boards, on SQLite and on
 * PostgreSQL. Replays come from RunRecordings, are posted with PostRunAsync and, where verifiers
 * run, awaited with AnsweredAsync. Tests about posting itself set the verifiers to 0, so that runs
 * stay queued and counts hold still. The abstract class holds the tests, and the two sealed
 * classes at the end choose the engine.
 */
using System.Net;
using System.Net.Http.Json;
using WagtailRun.Game.Replay;
using WagtailRun.Server.Api;

namespace WagtailRun.Server.Tests.Verify;

/// <summary>Runs posted with their replays, played again by the server's verifier processes, on each engine.</summary>
public abstract class RunVerificationTests(bool postgres)
{
    [SkippableFact]
    public async Task A_real_run_is_verified_at_its_whole_metres_and_a_claim_past_it_is_refused()
    {
        // Bot keeps its recordings and returns the same array for the same seed and day, so a test
        // must not change the bytes in place; edited copies come from Claiming or Encode.
        var replay = RunRecordings.Bot(seed: 7);
        var claimed = ReplayFile.Decode(replay, Desktop.Host.ReplayFiles.CurrentVersion).Replay!.Run!.Value;
        using var server = new TestServer(postgres);
        var (client, me) = await server.SignInAsync();

        var posted = await TestServer.PostRunAsync(client, replay);
        Assert.Equal(HttpStatusCode.Accepted, posted.StatusCode);
        var run = (await posted.Content.ReadFromJsonAsync<RunPosted>())!;
        var verified = await TestServer.AnsweredAsync(client, run.RunId);
        // The expected distance is the replay's own claim rounded down: a run of 812.7 metres
        // would be verified at 812.
        Assert.Equal(("verified", (long)Math.Floor(claimed.Distance), "run"), (verified.Status, verified.Distance!.Value, verified.Board));

        var board = (await client.GetFromJsonAsync<BoardResponse>("/v1/boards/run"))!;
        Assert.Equal(me.PlayerId, Assert.Single(board.Top).PlayerId);
        Assert.Equal(1, board.Me!.Rank);
        // This client is not signed in: a verified run's replay can be watched by anyone, and
        // comes back byte for byte as posted.
        var watched = await server.Client().GetAsync($"/v1/runs/{run.RunId}/replay");
        Assert.Equal(replay, await watched.Content.ReadAsByteArrayAsync());

        // the same frames claiming a metre more, or a run that ended elsewhere
        foreach (var edited in new[]
        {
            RunRecordings.Claiming(replay, r => r with { Distance = r.Distance + 1 }),
            RunRecordings.Claiming(replay, r => r with { EndFrame = r.EndFrame - 1 }),
        })
        {
            var refusedPost = (await (await TestServer.PostRunAsync(client, edited)).Content.ReadFromJsonAsync<RunPosted>())!;
            var refused = await TestServer.AnsweredAsync(client, refusedPost.RunId);
            Assert.Equal(("refused", "the run does not reach the distance it claims"), (refused.Status, refused.Reason));
            // A refused run's replay is not served, though the same address answers for the
            // verified run above.
            Assert.Equal(HttpStatusCode.NotFound, (await server.Client().GetAsync($"/v1/runs/{refusedPost.RunId}/replay")).StatusCode);
        }
    }

    [SkippableFact]
    public async Task A_run_is_posted_once_per_key_and_only_its_player_sees_it()
    {
        var replay = RunRecordings.Bot(seed: 7);
        using var server = new TestServer(postgres, ("WagtailRun:Verifiers", "0"));
        var (client, _) = await server.SignInAsync();
        var (other, _) = await server.SignInAsync();
        var key = Guid.NewGuid();

        var first = (await (await TestServer.PostRunAsync(client, replay, key)).Content.ReadFromJsonAsync<RunPosted>())!;
        var again = (await (await TestServer.PostRunAsync(client, replay, key)).Content.ReadFromJsonAsync<RunPosted>())!;
        // The same key from another account must make a new run, so a key counts within its
        // account.
        var theirs = (await (await TestServer.PostRunAsync(other, replay, key)).Content.ReadFromJsonAsync<RunPosted>())!;

        Assert.Equal(first.RunId, again.RunId);
        Assert.NotEqual(first.RunId, theirs.RunId);
        Assert.Equal(HttpStatusCode.NotFound, (await other.GetAsync($"/v1/runs/{first.RunId}")).StatusCode);
        // Three posts made two runs, as the repeat added none, so Queued is 2 and 2 - 1 gives the
        // expected 1.
        Assert.Equal(1, (await server.Client().GetFromJsonAsync<HealthResponse>("/health"))!.Queued - 1);
    }

    [SkippableFact]
    public async Task A_replay_of_another_build_is_told_to_update_and_a_full_queue_to_wait()
    {
        var replay = RunRecordings.Bot(seed: 7);
        var decoded = ReplayFile.Decode(replay, Desktop.Host.ReplayFiles.CurrentVersion).Replay!;
        // A limit of one and no verifiers mean that the first accepted run fills the queue for the
        // rest of the test.
        using var server = new TestServer(postgres, ("WagtailRun:Verifiers", "0"), ("WagtailRun:QueueLimit", "1"));
        var (client, _) = await server.SignInAsync();

        var other = await TestServer.PostRunAsync(client, ReplayFile.Encode(decoded with { GameVersion = "0.0.1 (build 0000000000000000)" }));
        Assert.Equal(HttpStatusCode.Conflict, other.StatusCode);
        Assert.Equal(("update the game", "build"), await ErrorOf(other));

        // This being accepted also shows that the replay of another build took no place in the
        // queue.
        Assert.Equal(HttpStatusCode.Accepted, (await TestServer.PostRunAsync(client, replay)).StatusCode);
        // Without a key PostRunAsync makes a fresh one, so this counts as a new run and not as a
        // repeat of the one before.
        var full = await TestServer.PostRunAsync(client, replay);
        Assert.Equal(HttpStatusCode.TooManyRequests, full.StatusCode);
        Assert.Equal("queue", (await ErrorOf(full)).Code);
        Assert.True(full.Headers.RetryAfter is not null);

        // The queue is still full, yet the answer is about the replay: a file without a run is
        // refused before the queue's limit counts.
        var noRun = await TestServer.PostRunAsync(client, ReplayFile.Encode(decoded with { Run = null }));
        Assert.Equal(("replay", HttpStatusCode.BadRequest), ((await ErrorOf(noRun)).Code, noRun.StatusCode));
    }

    [SkippableFact]
    public async Task Two_players_on_todays_daily_track_share_its_board()
    {
        // The day is read once, so the recordings, the answers and the board request all speak of
        // the same date.
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        using var server = new TestServer(postgres);
        var (first, firstMe) = await server.SignInAsync();
        var (second, secondMe) = await server.SignInAsync();
        foreach (var (client, seed) in new[] { (first, 3), (second, 4) })
        {
            var run = (await (await TestServer.PostRunAsync(client, RunRecordings.Bot(seed, today))).Content.ReadFromJsonAsync<RunPosted>())!;
            var answered = await TestServer.AnsweredAsync(client, run.RunId);
            Assert.Equal(("verified", "daily", Server.Data.Clock.Day(today)), (answered.Status, answered.Board, answered.Date));
        }
        var board = (await first.GetFromJsonAsync<BoardResponse>($"/v1/boards/daily/{Server.Data.Clock.Day(today)}"))!;
        Assert.Equal(2, board.Total);
        // Both sides are sorted by id because the test does not know which bot got further; it
        // checks who is on the board, not the ranking.
        Assert.Equal(new[] { firstMe.PlayerId, secondMe.PlayerId }.Order(), board.Top.Select(e => e.PlayerId).Order());
        // Daily runs stay off the ordinary board, which is empty as this database has seen no
        // other runs.
        Assert.Empty((await first.GetFromJsonAsync<BoardResponse>("/v1/boards/run"))!.Top);
    }

    internal static async Task<(string Error, string Code)> ErrorOf(HttpResponseMessage answer)
    {
        var body = (await answer.Content.ReadFromJsonAsync<ErrorBody>())!;
        return (body.Error, body.Code);
    }
}

public sealed class RunVerificationSqliteTests() : RunVerificationTests(postgres: false);

public sealed class RunVerificationPostgresTests() : RunVerificationTests(postgres: true);
