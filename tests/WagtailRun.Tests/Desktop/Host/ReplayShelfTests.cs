using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The best and last runs kept beside the save: each ends a moment after its crash and plays back to where it was kept.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-shelf-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Records like the window does and shelves each run as it ends.</summary>
    private sealed class Shelving(ReplayRecorder recorder, ReplayShelf shelf) : IFrameObserver
    {
        public List<ReplayRun> Ended { get; } = [];

        public void BeforeStep(GameSession session, float delta) => recorder.BeforeStep(session, delta);

        public void AfterStep(GameSession session, int frame)
        {
            recorder.AfterStep(session, frame);
            if (recorder.RunEnded is { } run) Ended.Add(run);
            shelf.Observe(recorder, session, frame);
        }
    }

    [Fact]
    public void The_best_and_the_last_run_are_kept_and_each_replays_to_the_state_it_was_kept_in()
    {
        var options = new HostOptions { Launch = new() { Headless = true, Seed = 5, DataDir = Path.Combine(_dir, "data") } };
        var recorder = HeadlessRunner.BeginRecording(options, SystemLanguage.English, HeadlessRunner.Reachability);
        var shelf = new ReplayShelf(options.Launch.DataDir, TextWriter.Null);
        var shelving = new Shelving(recorder, shelf);
        HeadlessRunner.Simulate(options, 4800, TextWriter.Null, shelving, input: new KeyScript());
        shelf.Wait();
        Assert.True(shelving.Ended.Count >= 2, $"{shelving.Ended.Count} runs ended");

        var (best, last) = shelf.Read();
        var bestRun = shelving.Ended.MaxBy(r => r.Distance);
        Assert.Equal(bestRun, best!.Replay!.Run);
        // the last kept run is the last that ended with its moment after the crash still in the session
        var lastRun = last!.Replay!.Run!.Value;
        Assert.Contains(lastRun, shelving.Ended);
        Assert.True(last.Replay.Frames >= lastRun.EndFrame + ReplayShelf.FramesAfterRun);

        foreach (var kept in new[] { best.Replay, last.Replay })
        {
            using var scratch = ScratchFolder.Create("shelf-test");
            var played = HeadlessRunner.Simulate(ReplaySessions.Options(options, kept, scratch.Path), 0, TextWriter.Null, replay: kept);
            Assert.Equal(kept.StateHash, played.StateHash);
        }
    }
}
