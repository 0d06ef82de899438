using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The benchmark's frames, the same on every run: the bot's session from a fresh start at a fixed step, recorded
/// from the start-up and title through its first run to its score screen and back.
/// </summary>
public sealed record BenchFrameSet(Replay Replay, int Frames, GAME_STATUS[] Status)
{
    /// <summary>Seed of the set: its bot plays some 2,000 run frames before its first crash.</summary>
    public const int Seed = 2;
    /// <summary>Frames kept after the first crash: the score screen, then the bot's way back to the title.</summary>
    public const int ScoreFrames = 240;
    public const int MaxFrames = 6000;

    public int RunFrames => Status.Take(Frames).Count(IsRun);
    public int MenuFrames => Frames - RunFrames;

    public static bool IsRun(GAME_STATUS s) => s == GAME_STATUS.PLAY;

    public static BenchFrameSet Record(HostOptions options, string folder, TextWriter error)
    {
        var setOptions = options.WithLaunch(l => l with { DataDir = folder, Seed = Seed, Autoplay = true, Headless = true, CloudDir = null });
        var recorder = HeadlessRunner.BeginRecording(setOptions, Runtime.SystemLanguage.English, HeadlessRunner.Reachability);
        var status = new GAME_STATUS[MaxFrames];
        var report = HeadlessRunner.Simulate(setOptions.WithLaunch(l => l with { Language = Runtime.SystemLanguage.English }), MaxFrames, error, recorder,
            frameStatus: status);
        // a crash pauses the run under the score screen
        int death = Array.IndexOf(status, GAME_STATUS.PAUSE, 0, report.Frames);
        int frames = death >= 0 ? Math.Min(report.Frames, death + ScoreFrames) : report.Frames;
        return new BenchFrameSet(recorder.Snapshot(0), frames, status);
    }
}
