using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;

namespace WagtailRun.ServerBench;

/// <summary>A bot session of a given length, recorded with the last run that ended in it: what a player posts.</summary>
public static class BenchReplay
{
    /// <summary>The first seed from <paramref name="seed"/> on whose bot ends a run within <paramref name="frames"/>:
    /// which seeds do moves with the game's content, and the figure is for a session of that length.</summary>
    public static (byte[] Replay, int Seed) RecordFrom(int seed, int frames)
    {
        for (int s = seed; s < seed + 50; s++)
        {
            if (TryRecord(s, frames) is { } made) return (made, s);
        }
        throw new InvalidOperationException($"no bot run ended in {frames} frames of seeds {seed} to {seed + 49}");
    }

    public static byte[] Record(int seed, int frames) =>
        TryRecord(seed, frames) ?? throw new InvalidOperationException($"no run ended in {frames} frames of seed {seed}");

    private static byte[]? TryRecord(int seed, int frames)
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
        if (last.Run is not { } run) return null;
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
