/*
 * Covers both answers of CodeWarmup.For: a running warm-up for a long headless run, and null for
 * runs that should have none. The first test waits for the warm-up to finish, checks that it
 * reached its goal, then disposes it and looks for its folder. Options builds the settings for
 * both tests and names a data folder that does not exist.
 */
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The start-up's warm-up: it plays through what it warms, leaves nothing behind, and stays out of runs too short to need it.</summary>
public sealed class CodeWarmupTests
{
    private static HostOptions Options(bool headless, int? frames, bool bench = false, bool startupTime = false) => new()
    {
        Launch = new() { DataDir = "/nonexistent/never-touched", Headless = headless },
        Frames = frames,
        Bench = bench,
        StartupTime = startupTime,
    };

    [Fact]
    public void ItPlaysToTwoDeathsAndABonus_InAFolderOfItsOwn_ThatGoesWithIt()
    {
        string folder;
        using (var warmup = CodeWarmup.For(Options(headless: true, frames: 1_000_000))!)
        {
            Assert.True(warmup.Wait(TimeSpan.FromMinutes(2)), "the warm-up never finished");
            Assert.True(warmup.Reached, $"stopped after {warmup.FramesRun} frames short of two deaths and a bonus");
            // Staying under the cap shows that the goal ended the play, not the frame limit.
            Assert.True(warmup.FramesRun < CodeWarmup.MaxFrames);
            // Copied out because the folder is checked after the warm-up has been disposed.
            folder = warmup.Folder;
            Assert.StartsWith(Path.GetTempPath(), folder);
        }

        Assert.False(Directory.Exists(folder));
    }

    [Theory]
    [InlineData(true, 1, false, false)]
    [InlineData(true, CodeWarmup.WorthFrames - 1, false, false)]
    [InlineData(false, null, true, false)]
    [InlineData(false, null, false, true)]
    public void RunsThatNeverMeetADeathOrMeasureTheStartGetNone(bool headless, int? frames, bool bench, bool startupTime)
    {
        Assert.Null(CodeWarmup.For(Options(headless, frames, bench, startupTime)));
    }
}
