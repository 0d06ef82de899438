using WagtailRun.Desktop.Online;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>The link against a fake server: sign-in and renewal, the outbox posted once whatever is lost, backoff, a build refusal kept.</summary>
public sealed class OnlineLinkTests : IDisposable
{
    private static readonly Uri Server = new("http://game.test/");
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wagtail-online-" + Guid.NewGuid().ToString("N"));
    private readonly FakeGameServer _server = new();
    private readonly StepClock _clock = new();
    private readonly StringWriter _log = new();

    public OnlineLinkTests()
    {
        Directory.CreateDirectory(_dir);
        _server.Now = () => _clock.Now.UtcDateTime;
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private OnlineLink NewLink() => new(Server, _dir, "build-a", _log, _server, _clock);

    [Fact]
    public async Task SignIn_KeepsTheToken_RenewsItBeforeItRunsOut_AndSignsInAgainAfter()
    {
        using var link = NewLink();
        Assert.NotNull(await link.Token(CancellationToken.None));
        Assert.Equal(new OnlineStanding(true, "Wag"), link.Standing);
        Assert.Equal("Online as Wag", link.Standing.TitleLine);
        await link.Token(CancellationToken.None);
        Assert.Equal((1, 0), (_server.SignIns, _server.Renewals));

        // inside the renewal window the token is renewed, not a new sign-in
        _clock.Now += TimeSpan.FromHours(1) - OnlineLink.RenewAhead + TimeSpan.FromSeconds(1);
        Assert.NotNull(await link.Token(CancellationToken.None));
        Assert.Equal((1, 1), (_server.SignIns, _server.Renewals));

        // a token that ran out while the game was away: sign in again with the same key, as the same player
        var player = link.PlayerId;
        _clock.Now += TimeSpan.FromHours(2);
        Assert.NotNull(await link.Token(CancellationToken.None));
        Assert.Equal(2, _server.SignIns);
        Assert.Equal(player, link.PlayerId);
        // the key is the folder's own, readable by its owner only, and never in the log
        var keyFile = Path.Combine(_dir, "online", DeviceKey.FileName);
        Assert.True(DeviceKey.IsKey(File.ReadAllText(keyFile)));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        Assert.DoesNotContain(File.ReadAllText(keyFile), _log.ToString());
        Assert.DoesNotContain("tok", _log.ToString());
    }

    [Fact]
    public async Task NoServer_IsOffline_AndSaysSoOnce_ThenWaitsLongerEachTime()
    {
        _server.Down = true;
        using var link = NewLink();
        Assert.Null(await link.Token(CancellationToken.None));
        Assert.Equal("Offline: runs are kept and sent later", link.Standing.TitleLine);
        int asked = _server.Requests;
        // within the backoff nothing is asked
        Assert.Null(await link.Token(CancellationToken.None));
        Assert.Equal(asked, _server.Requests);
        _clock.Now += Backoff.First;
        Assert.Null(await link.Token(CancellationToken.None));
        Assert.Equal(asked + 1, _server.Requests);
        Assert.Single(_log.ToString().Trim().Split('\n'));
    }

    [Fact]
    public async Task ARun_IsPostedOnce_AcrossALostAnswerAndARestart()
    {
        var outbox = new RunOutbox(_dir);
        var kept = outbox.Add([1, 2, 3], 120, _clock.Now.UtcDateTime, out _)!;
        using (var link = NewLink())
        {
            var token = (await link.Token(CancellationToken.None))!;
            var sender = new RunSender(outbox, "build-a", _ => { });
            // the server takes the run, but its answer is lost on the way back
            _server.LoseAnswers = 1;
            var lost = await sender.Pass(new OnlineApi(Server, _server), token, _clock.Now.UtcDateTime, CancellationToken.None);
            Assert.False(lost.Reached);
            Assert.Single(_server.Runs);
            Assert.Null(outbox.List().Single().RunId);
        }

        // the game starts again: the run goes again under the key it was kept with, and the server knows it
        using var again = NewLink();
        var said = new List<string>();
        var restarted = new RunSender(new RunOutbox(_dir), "build-a", said.Add);
        var api = new OnlineApi(Server, _server);
        var token2 = (await again.Token(CancellationToken.None))!;
        _clock.Now += Backoff.Longest;
        await restarted.Pass(api, token2, _clock.Now.UtcDateTime, CancellationToken.None);
        Assert.Single(_server.Runs);
        Assert.Equal(2, _server.RunPosts);
        var entry = new RunOutbox(_dir).List().Single();
        Assert.Equal(kept.Key, entry.Key);
        Assert.Equal(_server.Runs.Single(), entry.RunId);

        // once verified, it is let go
        _server.RunStatus[entry.RunId!.Value] = "verified";
        await restarted.Pass(api, token2, _clock.Now.UtcDateTime, CancellationToken.None);
        Assert.Empty(new RunOutbox(_dir).List());
        Assert.Equal(2, _server.RunPosts);
        Assert.Contains("verified the run of 120 m", Assert.Single(said));
    }

    [Fact]
    public async Task ARunThatEndsAsTheSessionCloses_IsKeptAndPostedBeforeTheLinkFinishes()
    {
        using var link = NewLink();
        // the replay is still being packed when the session closes; quitting must not leave it behind
        using var packing = new ManualResetEventSlim();
        link.Enqueue(() => { packing.Wait(TimeSpan.FromSeconds(30)); return [1, 2, 3]; }, 140);
        link.Enqueue(() => [4, 5], 150);
        var finishing = Task.Run(() => link.Finish(TimeSpan.FromSeconds(30)));
        Assert.NotSame(finishing, await Task.WhenAny(finishing, Task.Delay(200)));
        packing.Set();
        Assert.True(await finishing.WaitAsync(TimeSpan.FromSeconds(60)));
        Assert.Equal(2, _server.Runs.Count);
        Assert.Equal([140L, 150L], new RunOutbox(_dir).List().Select(e => e.Distance).Order());
    }

    [Fact]
    public async Task TheEnd_SignsInOnceMore_WhenTheStartsSignInFailed()
    {
        using var link = NewLink();
        // the start's sign-in got no answer in time: the link waits before asking again
        _server.Down = true;
        Assert.Null(await link.Token(CancellationToken.None));
        _server.Down = false;
        Assert.Null(await link.Token(CancellationToken.None));
        link.Enqueue(() => [1, 2, 3], 140);
        // the program ends inside that wait: one more try, so the run is not left for a next start that may not come
        Assert.True(await Task.Run(() => link.Finish(TimeSpan.FromSeconds(30))).WaitAsync(TimeSpan.FromSeconds(60)));
        Assert.Single(_server.Runs);
    }

    [Fact]
    public async Task ACallGivenUpOn_IsNoFailureOfTheServer_SoNoWaitFollows()
    {
        using var link = NewLink();
        using var giveUp = new CancellationTokenSource();
        // the session ends while the call is on its way
        _server.Instead = _ => { giveUp.Cancel(); throw new OperationCanceledException(giveUp.Token); };
        Assert.Null(await link.Token(giveUp.Token));
        _server.Instead = null;
        var token = await link.Token(CancellationToken.None);
        Assert.NotNull(token);

        var outbox = new RunOutbox(_dir);
        outbox.Add([1, 2, 3], 120, _clock.Now.UtcDateTime, out _);
        var sender = new RunSender(outbox, "build-a", _ => { });
        var api = new OnlineApi(Server, _server);
        using var giveUpPost = new CancellationTokenSource();
        _server.Instead = _ => { giveUpPost.Cancel(); throw new OperationCanceledException(giveUpPost.Token); };
        Assert.False((await sender.Pass(api, token!, _clock.Now.UtcDateTime, giveUpPost.Token)).Reached);
        Assert.Equal(0, sender.Failures);
        _server.Instead = null;
        Assert.True((await sender.Pass(api, token!, _clock.Now.UtcDateTime, CancellationToken.None)).Reached);
        Assert.Single(_server.Runs);
    }

    [Fact]
    public async Task AnUnreachableServer_IsLeftAloneLongerAfterEachFailure()
    {
        var outbox = new RunOutbox(_dir);
        outbox.Add([1], 5, _clock.Now.UtcDateTime, out _);
        var sender = new RunSender(outbox, "build-a", _ => { });
        var api = new OnlineApi(Server, _server);
        _server.Down = true;
        var tries = new List<DateTime>();
        var start = _clock.Now.UtcDateTime;
        // a minute of passes a second apart: only those the backoff allows reach the network
        for (int s = 0; s <= 60; s++)
        {
            int before = _server.Requests;
            await sender.Pass(api, "tok", start.AddSeconds(s), CancellationToken.None);
            if (_server.Requests > before) tries.Add(start.AddSeconds(s));
        }
        Assert.Equal([0, 2, 6, 14, 30], tries.Select(t => (int)(t - start).TotalSeconds));
        Assert.Single(outbox.List());
    }

    [Fact]
    public async Task ARunFromAnotherBuild_IsKeptMarked_UntilTheGameIsUpdated()
    {
        var outbox = new RunOutbox(_dir);
        outbox.Add([9], 42, _clock.Now.UtcDateTime, out _);
        using var link = NewLink();
        var token = (await link.Token(CancellationToken.None))!;
        var api = new OnlineApi(Server, _server);
        _server.Instead = r => r.RequestUri!.AbsolutePath == "/v1/runs" ? FakeGameServer.Error(409, "build", "update the game") : null;
        var said = new List<string>();
        await new RunSender(outbox, "build-a", said.Add).Pass(api, token, _clock.Now.UtcDateTime, CancellationToken.None);
        Assert.Equal("build-a", outbox.List().Single().RefusedBuild);
        Assert.Contains("updated", Assert.Single(said));

        // the same build does not try again, even after a restart
        int asked = _server.Requests;
        await new RunSender(new RunOutbox(_dir), "build-a", said.Add).Pass(api, token, _clock.Now.UtcDateTime, CancellationToken.None);
        Assert.Equal(asked, _server.Requests);

        // the updated game posts it
        _server.Instead = null;
        await new RunSender(new RunOutbox(_dir), "build-b", said.Add).Pass(api, token, _clock.Now.UtcDateTime, CancellationToken.None);
        Assert.Single(_server.Runs);
        Assert.NotNull(new RunOutbox(_dir).List().Single().RunId);
    }

    [Fact]
    public void TheOutbox_IsBoundedInCount_AndKeepsWhatItHas()
    {
        var outbox = new RunOutbox(_dir);
        for (int i = 0; i < RunOutbox.MaxEntries; i++) Assert.NotNull(outbox.Add([1], i, _clock.Now.UtcDateTime.AddSeconds(i), out _));
        Assert.Null(outbox.Add([1], 99, _clock.Now.UtcDateTime, out var full));
        Assert.Contains("full", full);
        Assert.Null(outbox.Add(new byte[RunOutbox.MaxReplayBytes + 1], 1, _clock.Now.UtcDateTime, out _));
        Assert.Equal(RunOutbox.MaxEntries, outbox.List().Count);
        // a damaged record is dropped with its replay, never posted
        File.WriteAllText(Directory.EnumerateFiles(outbox.Folder, "*.json").First(), "{\"key\":");
        Assert.Equal(RunOutbox.MaxEntries - 1, outbox.List().Count);
        Assert.Equal(RunOutbox.MaxEntries - 1, Directory.EnumerateFiles(outbox.Folder, "*.replay").Count());
    }
}
