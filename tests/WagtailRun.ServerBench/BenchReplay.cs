using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;

namespace WagtailRun.ServerBench;

/// <summary>A bot session of a given length, recorded with the last run that ended in it: what a player posts.</summary>
public static class BenchReplay
{
    public static byte[] Record(int seed, int frames)
    {
        using var scratch = ScratchFolder.Create("server-bench");
        var options = new HostOptions
        {
            Launch = new()
            {
                Headless = true, Seed = seed, Autoplay = true, DataDir = Path.Combine(scratch.Path, "data"),
                Clock = new StoppedClock(new DateTimeOffset(2026, 3, 1, 9, 0, 0, TimeSpan.Zero)),
            },
            DataDirGiven = true,
        };
        var recorder = HeadlessRunner.BeginRecording(options, SystemLanguage.English, HeadlessRunner.Reachability);
        var last = new LastRun(recorder);
        var report = HeadlessRunner.Simulate(options, frames, TextWriter.Null, last);
        if (last.Run is not { } run) throw new InvalidOperationException($"no run ended in {frames} frames of seed {seed}");
        return ReplayFile.Encode(recorder.Snapshot(report.StateHash, run));
    }

    private sealed class LastRun(ReplayRecorder recorder) : IFrameObserver
    {
        public ReplayRun? Run { get; private set; }
        public void BeforeStep(GameSession session, float delta) => recorder.BeforeStep(session, delta);

        public void AfterStep(GameSession session, int frame)
        {
            recorder.AfterStep(session, frame);
            if (recorder.RunEnded is { } ended) Run = ended;
        }
    }
}
