using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Core;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The benchmark's frames are the same on every run, so its ratios compare: title, a run and its score screen.</summary>
public sealed class BenchFrameSetTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-bench-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_frame_set_holds_menu_run_and_score_frames_and_is_the_same_every_time()
    {
        var first = BenchFrameSet.Record(new HostOptions(), Path.Combine(_dir, "a"), TextWriter.Null);
        var second = BenchFrameSet.Record(new HostOptions { Launch = new() { Seed = 99, Language = WagtailRun.Runtime.SystemLanguage.Japanese } }, Path.Combine(_dir, "b"), TextWriter.Null);

        var status = first.Status.Take(first.Frames).ToArray();
        int runStart = Array.IndexOf(status, GAME_STATUS.PLAY);
        Assert.Contains(GAME_STATUS.TITLE, status[..runStart]);
        Assert.True(first.RunFrames > 600, $"{first.RunFrames} run frames");
        // it ends with the score screen after the crash
        int crash = first.Frames - BenchFrameSet.ScoreFrames;
        Assert.Equal(GAME_STATUS.PLAY, status[crash - 1]);
        Assert.All(status[crash..(crash + 60)], s => Assert.Equal(GAME_STATUS.PAUSE, s));
        Assert.True(first.Frames < BenchFrameSet.MaxFrames);

        // the command line's seed and language do not change it
        Assert.Equal((first.Frames, first.RunFrames, first.MenuFrames), (second.Frames, second.RunFrames, second.MenuFrames));
        Assert.Equal(first.Replay.FrameBytes, second.Replay.FrameBytes);
        Assert.Equal(status, second.Status.Take(second.Frames));
    }
}
