using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;

namespace WagtailRun.Server.Tests;

/// <summary>
/// Replays of real runs, recorded as the game shelves them: the bot plays from a fresh folder until its first run ends
/// and a moment after, and the replay keeps that run. The same seed and day make the same file.
/// </summary>
public static class RunRecordings
{
    private static readonly Dictionary<(int, DateOnly?), byte[]> Made = [];

    /// <param name="daily">The daily track's day when the bot plays the daily run.</param>
    public static byte[] Bot(int seed, DateOnly? daily = null)
    {
        lock (Made)
        {
            if (Made.TryGetValue((seed, daily), out var made)) return made;
            using var scratch = ScratchFolder.Create("server-tests");
            var day = daily ?? new DateOnly(2026, 3, 1);
            var options = new HostOptions
            {
                Launch = new()
                {
                    Headless = true, Seed = seed, Autoplay = true, DailyDate = daily, DataDir = Path.Combine(scratch.Path, "data"),
                    Clock = new StoppedClock(new DateTimeOffset(day.ToDateTime(new TimeOnly(9, 0)), TimeSpan.Zero)),
                },
                DataDirGiven = true,
            };
            var recorder = HeadlessRunner.BeginRecording(options, SystemLanguage.English, HeadlessRunner.Reachability);
            var shelf = new FirstRun(recorder);
            var report = HeadlessRunner.Simulate(options, 20_000, TextWriter.Null, shelf, halt: () => shelf.Done);
            if (shelf.Run is not { } run) throw new InvalidOperationException($"the bot's first run (seed {seed}) did not end in {report.Frames} frames");
            made = ReplayFile.Encode(recorder.Snapshot(report.StateHash, run));
            Made[(seed, daily)] = made;
            return made;
        }
    }

    /// <summary>The replay with its kept run changed, sealed again: a claim the frames do not bear out.</summary>
    public static byte[] Claiming(byte[] file, Func<ReplayRun, ReplayRun> change)
    {
        var replay = ReplayFile.Decode(file, ReplayFiles.CurrentVersion).Replay!;
        return ReplayFile.Encode(replay with { Run = change(replay.Run!.Value) });
    }

    // the recorder, and the first run's end a moment after it, as the replay shelf keeps it
    private sealed class FirstRun(ReplayRecorder recorder) : IFrameObserver
    {
        private int _due = int.MaxValue;
        public ReplayRun? Run { get; private set; }
        public bool Done { get; private set; }

        public void BeforeStep(GameSession session, float delta) => recorder.BeforeStep(session, delta);

        public void AfterStep(GameSession session, int frame)
        {
            recorder.AfterStep(session, frame);
            if (Run == null && recorder.RunEnded is { } ended)
            {
                Run = ended;
                _due = frame + ReplayShelf.FramesAfterRun;
            }
            if (frame >= _due) Done = true;
        }
    }
}
