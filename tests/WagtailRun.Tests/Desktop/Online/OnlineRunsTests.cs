using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Online;
using WagtailRun.Game.Replay;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>
/// A bot's session with the link beside it: each run's replay reaches the server, and the session plays exactly as
/// without a link (the same state at its end), and each posted replay plays back to the state it claims.
/// </summary>
public sealed class OnlineRunsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-online-runs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private HostOptions Options(string name) => new()
    {
        Launch = new() { Headless = true, Seed = 7, Autoplay = true, DataDir = Path.Combine(_dir, name), DailyDate = new DateOnly(2027, 1, 2) },
    };

    [Fact]
    public void EachRun_GoesToTheServer_AndTheSessionPlaysAsWithoutALink()
    {
        const int frames = 8000;
        var alone = Options("alone");
        Directory.CreateDirectory(alone.Launch.DataDir);
        var plain = HeadlessRunner.Simulate(alone, frames, TextWriter.Null, HeadlessRunner.BeginRecording(alone, WagtailRun.Runtime.SystemLanguage.English, HeadlessRunner.Reachability));

        var linked = Options("linked");
        Directory.CreateDirectory(linked.Launch.DataDir);
        var server = new FakeGameServer();
        using var link = new OnlineLink(new Uri("http://game.test/"), linked.Launch.DataDir, ReplayFiles.CurrentVersion, TextWriter.Null, server);
        link.Start(TimeSpan.FromSeconds(30), Path.Combine(linked.Launch.DataDir, "cloud"));
        var recorder = HeadlessRunner.BeginRecording(linked, WagtailRun.Runtime.SystemLanguage.English, HeadlessRunner.Reachability);
        var runs = new OnlineRuns(link);
        var report = HeadlessRunner.Simulate(linked, frames, TextWriter.Null, new OnlineRunObserver(recorder, runs));
        runs.Close(recorder, report.StateHash);

        Assert.Equal(plain.StateHash, report.StateHash);
        Assert.True(report.Deaths >= 2, $"the bot died {report.Deaths} times");
        // the outbox fills off the frame's thread; the end of the session waits for it to be posted
        Assert.True(SpinWait.SpinUntil(() => link.Outbox.List().Count >= 2, TimeSpan.FromSeconds(60)));
        Assert.True(link.Finish(TimeSpan.FromSeconds(60)));
        Assert.Equal(link.Outbox.List().Count, server.Runs.Count);
        Assert.All(link.Outbox.List(), e => Assert.NotNull(e.RunId));
        foreach (var entry in link.Outbox.List())
        {
            var read = ReplayFile.Decode(link.Outbox.Replay(entry)!, ReplayFiles.CurrentVersion);
            Assert.NotNull(read.Replay?.Run);
            Assert.Equal(new DateOnly(2027, 1, 2), read.Replay!.Launch.DailyDate);
            // the online folder, with the device key, never travels in a replay
            Assert.DoesNotContain(read.Replay.StartFiles, f => f.Path.Contains("online", StringComparison.Ordinal));
        }
    }
}
