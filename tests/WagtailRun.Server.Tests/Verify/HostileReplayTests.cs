/*
 * Posts replays that are damaged, very slow or handed to a broken verifier, and checks that every
 * accepted run still gets an answer. The tests drive an in-process TestServer over HTTP: sign in,
 * post a replay, keep the run's id, then poll through AnsweredAsync. Each then shows that the
 * server still works, by verifying a real bot run or by asking for its health. The settings passed
 * to TestServer, such as the CPU cap and the number of verifiers, shape each case.
 */
using System.Net;
using System.Net.Http.Json;
using WagtailRun.Game.Replay;
using WagtailRun.ReplayMutants;
using WagtailRun.Server.Api;

namespace WagtailRun.Server.Tests.Verify;

/// <summary>Crafted, slow and verifier-killing replays: each is answered, none holds a verifier past its cap, and the server goes on.</summary>
public sealed class HostileReplayTests
{
    [Fact]
    public async Task Crafted_replays_are_each_refused_or_answered_and_a_real_run_still_verifies_after_them()
    {
        using var scratch = Desktop.Host.ScratchFolder.Create("server-mutants");
        var mutator = new ReplayMutator(19, BaseReplays.Make(scratch.Path));
        // One account posts 61 runs in quick succession here, so its allowance per minute is
        // raised well above that.
        using var server = new TestServer(false, ("WagtailRun:RunsPerMinutePerAccount", "1000"), ("WagtailRun:ReplayCpuSeconds", "20"));
        var (client, _) = await server.SignInAsync();
        var queued = new List<Guid>();
        for (int i = 0; i < 60; i++)
        {
            var mutant = mutator.Next();
            var answer = await TestServer.PostRunAsync(client, mutant.File);
            // A mutant may be turned away at the door or accepted for checking. Any other status,
            // a server error above all, fails the test with the mutant's description.
            Assert.True(answer.StatusCode is HttpStatusCode.Accepted or HttpStatusCode.BadRequest or HttpStatusCode.Conflict,
                $"{mutant.What}: {answer.StatusCode}");
            if (answer.StatusCode == HttpStatusCode.Accepted) queued.Add((await answer.Content.ReadFromJsonAsync<RunPosted>())!.RunId);
            else Assert.NotEmpty((await RunVerificationTests.ErrorOf(answer)).Error);
        }
        // AnsweredAsync gives up after three minutes and returns the status as it is, so a run
        // that was never answered shows as "queued" and fails here.
        foreach (var run in queued)
            Assert.Contains((await TestServer.AnsweredAsync(client, run)).Status, new[] { "verified", "refused" });
        var real = (await (await TestServer.PostRunAsync(client, RunRecordings.Bot(seed: 7))).Content.ReadFromJsonAsync<RunPosted>())!;
        Assert.Equal("verified", (await TestServer.AnsweredAsync(client, real.RunId)).Status);
    }

    [Fact]
    public async Task A_replay_past_its_CPU_time_is_refused_and_the_next_run_verifies()
    {
        // a cap well below the slow replay's tens of seconds, and well above a real run's fraction of one even on a loaded machine
        using var server = new TestServer(false, ("WagtailRun:ReplayCpuSeconds", "3"), ("WagtailRun:Verifiers", "1"));
        var (client, _) = await server.SignInAsync();
        var slow = (await (await TestServer.PostRunAsync(client, LongReplays.Make(ReplayLimits.MaxFrames))).Content.ReadFromJsonAsync<RunPosted>())!;
        // With a single verifier, this run can be verified only if the slow replay gave its place
        // back.
        var real = (await (await TestServer.PostRunAsync(client, RunRecordings.Bot(seed: 7))).Content.ReadFromJsonAsync<RunPosted>())!;
        Assert.Equal(("refused", "the replay took too long to check"), Outcome(await TestServer.AnsweredAsync(client, slow.RunId)));
        Assert.Equal("verified", (await TestServer.AnsweredAsync(client, real.RunId)).Status);
    }

    [Theory]
    // dies at once
    [InlineData("exit 3", "the replay could not be checked")]
    // never answers and spends no CPU: only the wall-clock limit ends it
    [InlineData("exec sleep 600", "the replay took too long to check")]
    // answers nonsense
    [InlineData("cat >/dev/null & echo not-json; wait", "the replay could not be checked")]
    public async Task A_verifier_that_dies_stalls_or_babbles_gets_the_run_refused_not_lost(string script, string reason)
    {
        // The verifier is swapped for a shell script, so these cases need /bin/sh on the machine.
        using var scratch = Desktop.Host.ScratchFolder.Create("server-worker");
        string path = Path.Combine(scratch.Path, "worker.sh");
        File.WriteAllText(path, script + "\n");
        using var server = new TestServer(false, ("WagtailRun:WorkerCommand", $"/bin/sh {path}"), ("WagtailRun:ReplayCpuSeconds", "1"),
            ("WagtailRun:Verifiers", "1"));
        var (client, _) = await server.SignInAsync();
        // The replay is a real one that verifies elsewhere, so a refusal here comes from the
        // worker's behaviour and not from the file.
        var run = (await (await TestServer.PostRunAsync(client, RunRecordings.Bot(seed: 7))).Content.ReadFromJsonAsync<RunPosted>())!;
        Assert.Equal(("refused", reason), Outcome(await TestServer.AnsweredAsync(client, run.RunId)));
        Assert.Equal(HttpStatusCode.OK, (await server.Client().GetAsync("/health")).StatusCode);
    }

    private static (string, string?) Outcome(RunResponse r) => (r.Status, r.Reason);
}
