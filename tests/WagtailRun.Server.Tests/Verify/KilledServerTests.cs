/*
 * Checks that an acknowledged run outlives a killed server. Two server processes run one after the
 * other on the same TestDatabase: the first signs a player in, accepts a run and is killed, the
 * second is asked for that run with the first one's token. The run's id and the token are all that
 * the test carries across.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using WagtailRun.Server.Api;

namespace WagtailRun.Server.Tests.Verify;

/// <summary>The server as its own process, killed after it acknowledged a run: the next server verifies it.</summary>
public abstract class KilledServerTests(bool postgres)
{
    /// <summary>
    /// TestDatabase skips the test by throwing when no PostgreSQL server is named, which a plain
    /// Fact would report as a failure.
    /// </summary>
    [SkippableFact]
    public async Task A_run_acknowledged_before_a_kill_is_verified_by_the_next_server()
    {
        using var database = TestDatabase.Create(postgres);
        Guid run;
        string token;
        // With no verifiers the run is still waiting when the kill comes, so the verdict below
        // must be the second server's work.
        using (var first = ServerProcess.Start(database.Values(), ("WagtailRun:Verifiers", "0")))
        {
            using var client = new HttpClient { BaseAddress = new Uri(first.Url) };
            var me = (await (await client.PostAsJsonAsync("/v1/sign-in", new { deviceKey = TestServer.NewDeviceKey() }))
                .Content.ReadFromJsonAsync<SignInResponse>())!;
            token = me.Token;
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
            var posted = await TestServer.PostRunAsync(client, RunRecordings.Bot(seed: 7));
            Assert.Equal(HttpStatusCode.Accepted, posted.StatusCode);
            run = (await posted.Content.ReadFromJsonAsync<RunPosted>())!.RunId;
            first.Kill();
        }
        using var second = ServerProcess.Start(database.Values(), ("WagtailRun:Verifiers", "1"));
        using var again = new HttpClient { BaseAddress = new Uri(second.Url) };
        // the signing key was kept in the data folder: the token still holds
        again.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        Assert.Equal("verified", (await TestServer.AnsweredAsync(again, run)).Status);
    }
}

public sealed class KilledServerSqliteTests() : KilledServerTests(postgres: false);

public sealed class KilledServerPostgresTests() : KilledServerTests(postgres: true);
