/*
 * Checks the run queue at the two points where a run could be lost: a shutdown while it is being
 * verified, and a claim whose owner died. The first test uses a whole TestServer and reads the
 * run's status straight from its database. The second needs no server: it calls Runs directly and
 * moves a ManualClock past the lease.
 */
using System.Net.Http.Json;
using WagtailRun.Server.Api;
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Tests.Verify;

/// <summary>What the server acknowledged is never lost: not to a shutdown mid-verification, not to a killed server.</summary>
public abstract class QueueDurabilityTests(bool postgres)
{
    [SkippableFact]
    public async Task A_shutdown_finishes_the_run_being_verified()
    {
        using var server = new TestServer(postgres, ("WagtailRun:Verifiers", "1"));
        var (client, _) = await server.SignInAsync();
        // The 200,000 idle frames keep the verifier busy long enough for the polling below to
        // catch the run in the middle of its check.
        var run = (await (await TestServer.PostRunAsync(client, LongReplays.Make(200_000))).Content.ReadFromJsonAsync<RunPosted>())!;
        using var db = Database.For(server.Database.Settings);
        var until = DateTime.UtcNow.AddMinutes(2);
        while (await StatusAsync(db, run.RunId) == RunStatus.Queued && DateTime.UtcNow < until) await Task.Delay(20);
        Assert.Equal(RunStatus.Verifying, await StatusAsync(db, run.RunId));
        server.Stop();
        // Stop has returned, so a final status here means that the shutdown waited for the
        // verdict; an abandoned run would still read as verifying.
        Assert.Equal(RunStatus.Refused, await StatusAsync(db, run.RunId));
    }

    [SkippableFact]
    public async Task A_run_left_claimed_by_a_killed_server_is_queued_again_once_then_refused()
    {
        using var test = TestDatabase.Create(postgres);
        using var db = Database.For(test.Settings);
        // No server starts on this database, so the test has to create the tables itself before
        // using Runs or Players.
        await Migrations.ApplyAsync(db);
        var clock = new ManualClock(DateTimeOffset.UnixEpoch.AddYears(57));
        var runs = new Runs(db, clock);
        var player = (await new Players(db, clock).SignInAsync("hash")).Id;
        // Three bytes are no replay, but nothing decodes them here: the test claims the run and
        // never verifies it.
        var (posted, _) = await runs.PostAsync(player, Guid.NewGuid().ToString(), [1, 2, 3]);
        var lease = TimeSpan.FromMinutes(5);
        // Each pass plays a server that claims the run and dies. Recovery finds nothing at once,
        // then one run when the clock stands at 5 min 1 s past the claim. Attempts rises by one
        // per claim, and the recovery after the last allowed claim refuses the run instead of
        // queueing it.
        for (int claim = 1; claim <= Runs.MaxAttempts; claim++)
        {
            var taken = await runs.ClaimAsync(CancellationToken.None);
            Assert.Equal((posted.Id, claim), (taken!.Id, taken.Attempts));
            Assert.Null(await runs.ClaimAsync(CancellationToken.None));
            // within its lease the claim stands; past it, the run moves on
            Assert.Equal(0, await runs.RecoverAsync(lease, "lost"));
            clock.Now += lease + TimeSpan.FromSeconds(1);
            Assert.Equal(1, await runs.RecoverAsync(lease, "lost"));
        }
        var after = (await runs.GetAsync(posted.Id))!;
        Assert.Equal((RunStatus.Refused, "lost"), (after.Status, after.Reason));
        Assert.Null(await runs.ClaimAsync(CancellationToken.None));
    }

    private static async Task<string> StatusAsync(Database db, Guid run)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c, null, "SELECT status FROM runs WHERE id = @id", ("id", run.ToString()));
        return (string)(await cmd.ExecuteScalarAsync())!;
    }
}

public sealed class QueueDurabilitySqliteTests() : QueueDurabilityTests(postgres: false);

public sealed class QueueDurabilityPostgresTests() : QueueDurabilityTests(postgres: true);
