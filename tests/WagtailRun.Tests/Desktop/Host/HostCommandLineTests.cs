/*
 * Feeds command lines to HostCommandLine with a RecordingLauncher behind it, so parsing is checked
 * without a window or a game. Run splits a line into arguments and returns the exit code, while
 * the launcher keeps what it was handed: Played for a play, Saved and SavedCloudDir for a save
 * command. A refused line must leave Played and Saved null and put its message on the error
 * writer. An accepted play or save command is checked by the values that reached the launcher.
 */
using WagtailRun.Desktop.Host;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The command line: what it hands the launcher, and that nonsense stops with exit 2 before anything starts.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HostCommandLineTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for every case, so the launcher and both writers
    /// start empty each time.
    /// </summary>
    private readonly RecordingLauncher launcher = new();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    /// <summary>
    /// Splits at spaces and knows no quotes, so a path with a space in it would arrive as two
    /// arguments. An empty line gives no arguments at all.
    /// </summary>
    private int Run(string line) =>
        new HostCommandLine(launcher).Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error);

    /// <summary>
    /// Besides unknown words and bad values, the cases cover options that are refused for their
    /// company: --headless with no frame count, --screenshot in a headless or bench run,
    /// --render-mix without --headless, --look-probe with frames, autoplay or a replay. File
    /// endings count too: .jpg is refused for a screenshot and .txt for a mix.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames 0")]
    [InlineData("--frames many")]
    [InlineData("--seed 1.5")]
    [InlineData("--lang fr")]
    [InlineData("--width 10")]
    [InlineData("--height 100000")]
    [InlineData("--headless")]
    [InlineData("--headless --frames 5 --screenshot shot.png")]
    [InlineData("--screenshot shot.png")]
    [InlineData("--frames 5 --screenshot shot.jpg")]
    [InlineData("--bench --frames 10 --screenshot shot.png")]
    [InlineData("--render-mix mix.wav --frames 5")]
    [InlineData("--headless --frames 5 --render-mix mix.txt")]
    [InlineData("--headless --frames 500000 --render-mix mix.wav")]
    [InlineData("--render-sound out --frames 5")]
    [InlineData("--render-sound out --headless --frames 5 --render-mix mix.wav")]
    [InlineData("--look-probe")]
    [InlineData("--look-probe shots --frames 5")]
    [InlineData("--look-probe shots --headless --frames 5")]
    [InlineData("--look-probe shots --autoplay")]
    [InlineData("--look-probe shots --replay r.replay")]
    [InlineData("save")]
    [InlineData("save export")]
    [InlineData("save import")]
    [InlineData("save wipe")]
    [InlineData("stray")]
    public void BadArguments_ExitTwoWithAMessage_AndStartNothing(string line)
    {
        Assert.Equal(ExitCodes.BadArguments, Run(line));
        Assert.NotEqual("", error.ToString().Trim());
        // Trim takes off the closing newline, so one piece means a message of one line. An empty
        // text would also split into one piece, which is why it is ruled out first.
        Assert.Single(error.ToString().Trim().Split('\n'));
        // a player reads these: no .NET type names
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal);
        Assert.Null(launcher.Played);
        Assert.Null(launcher.Saved);
    }

    /// <summary>
    /// Each message tells which step failed. A value is judged by its form first, so 2026-1-05 is
    /// refused for its one-digit month, while 2026-02-30 has the right form and fails on the
    /// calendar. Likewise 3000000000 is a whole number too big for an int and must get the range,
    /// whereas abc and +-5 are not numbers at all. The two February cases differ because 2028 is a
    /// leap year.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number, not \"abc\".")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not \"1.5\".")]
    [InlineData("--width wide", "--width needs a whole number, not \"wide\".")]
    [InlineData("--lang fr", "--lang is ja or en, not \"fr\".")]
    [InlineData("--daily 23/12/2026", "--daily needs a date written YYYY-MM-DD, not \"23/12/2026\".")]
    [InlineData("--daily 2026-1-05", "--daily needs a date written YYYY-MM-DD, not \"2026-1-05\".")]
    // written right, but not a day of the calendar
    [InlineData("--daily 2026-02-30", "--daily 2026-02-30 is no day: February 2026 has 28 days.")]
    [InlineData("--daily 2028-02-30", "--daily 2028-02-30 is no day: February 2028 has 29 days.")]
    [InlineData("--daily 2027-04-31", "--daily 2027-04-31 is no day: April 2027 has 30 days.")]
    [InlineData("--daily 2027-13-01", "--daily 2027-13-01 is no day: there is no month 13.")]
    [InlineData("--daily 2027-00-10", "--daily 2027-00-10 is no day: there is no month 0.")]
    [InlineData("--daily 0000-01-01", "--daily 0000-01-01 is no day: the years start at 0001.")]
    // whole numbers out of range are told the range, not that they are no number
    [InlineData("--seed 99999999999", "--seed must be between -2147483648 and 2147483647, not 99999999999.")]
    [InlineData("--seed -2147483649", "--seed must be between -2147483648 and 2147483647, not -2147483649.")]
    [InlineData("--seed +-5", "--seed needs a whole number, not \"+-5\".")]
    [InlineData("--frames 0", "--frames must be between 1 and 2147483647, not 0.")]
    [InlineData("--frames 3000000000", "--frames must be between 1 and 2147483647, not 3000000000.")]
    [InlineData("--width 10", "--width must be between 64 and 8192 pixels, not 10.")]
    [InlineData("--height 99999999999", "--height must be between 64 and 8192 pixels, not 99999999999.")]
    public void ABadValue_IsNamedInOneLine(string line, string message)
    {
        Assert.Equal(ExitCodes.BadArguments, Run(line));
        // The writer ends its line the platform's way, so endings are made alike before the exact
        // comparison.
        Assert.Equal($"{message} See --help for the options.\n", error.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void EveryPlayOption_ReachesTheLauncher()
    {
        var data = Path.Combine(Path.GetTempPath(), "wr-cli-data");
        Assert.Equal(0, Run($"--headless --frames 30 --seed 7 --autoplay --lang ja --offline --data-dir {data} --cloud-dir /tmp/cloud --daily 2026-12-23"));

        var o = launcher.Played!;
        Assert.Equal(30, o.Frames);
        // A frame count does not by itself turn a play into a bench.
        Assert.False(o.Bench);

        var launch = o.Launch;
        Assert.True(launch.Headless);
        Assert.Equal(SystemLanguage.Japanese, launch.Language);
        Assert.Equal((7, true, true, data, "/tmp/cloud"), (launch.Seed, launch.Autoplay, launch.Offline, launch.DataDir, launch.CloudDir));
        Assert.Equal(new DateOnly(2026, 12, 23), launch.DailyDate);
    }

    /// <summary>
    /// Both ends belong to the range: the whole of int for the seed, 64 and 8192 for each side of
    /// the window. One plus sign and leading zeros are allowed and the digits stay decimal, so +007
    /// is 7 and 0640 is 640.
    /// </summary>
    [Theory]
    [InlineData("--seed -2147483648 --width 64 --height 8192", -2147483648, 64, 8192)]
    [InlineData("--seed 2147483647 --width 8192 --height 64", 2147483647, 8192, 64)]
    [InlineData("--seed +007 --width 0640 --height 480", 7, 640, 480)]
    public void WholeNumbersAtTheEndsOfTheirRange_AreTaken(string line, int seed, int width, int height)
    {
        Assert.Equal(0, Run(line));
        Assert.Equal((seed, width, height), (launcher.Played!.Launch.Seed, launcher.Played.WindowWidth, launcher.Played.WindowHeight));
    }

    [Fact]
    public void NoOptions_PlaysUntimed_InAWindowTheHostSizes()
    {
        Assert.Equal(0, Run(""));

        var o = launcher.Played!;
        Assert.False(o.Launch.Headless);
        // Null stands for no count given; zero could not, as the command line refuses it.
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.Null(o.Launch.Language);
        // Without sizes both stay null and WindowSizeGiven is false, which leaves the size to the
        // host. The seed has a fixed default, 1.
        Assert.Equal((null, null, false, 1), (o.WindowWidth, o.WindowHeight, o.WindowSizeGiven, o.Launch.Seed));
    }

    [Fact]
    public void WindowOptions_KeepTheirValues()
    {
        // The accepted counterpart of the refused screenshots above: a .png name, a frame count
        // and no --headless.
        Assert.Equal(0, Run("--frames 240 --screenshot out/shot.png --width 800 --height 600 --lang en"));

        var o = launcher.Played!;
        Assert.Equal((240, "out/shot.png", 800, 600, SystemLanguage.English),
            (o.Frames, o.Screenshot, o.WindowWidth, o.WindowHeight, o.Launch.Language));
    }

    /// <summary>
    /// Options may stand before or after the save words. Show takes no file and hands on null,
    /// while export and import without one are refused.
    /// </summary>
    [Theory]
    [InlineData("save show --data-dir /tmp/d1", SaveCommand.Show, "/tmp/d1", null)]
    [InlineData("--data-dir /tmp/d2 save export /tmp/out.txt", SaveCommand.Export, "/tmp/d2", "/tmp/out.txt")]
    [InlineData("save import /tmp/in.txt --data-dir /tmp/d3", SaveCommand.Import, "/tmp/d3", "/tmp/in.txt")]
    public void SaveCommands_ReachTheLauncherWithFolderAndFile(string line, SaveCommand command, string dir, string? file)
    {
        Assert.Equal(0, Run(line));
        Assert.Equal((command, dir, file), launcher.Saved);
        // A save command must not start a play as well.
        Assert.Null(launcher.Played);
    }

    [Theory]
    [InlineData("save import /tmp/in.txt --data-dir /tmp/d4 --cloud-dir /tmp/c4", "/tmp/c4")]
    [InlineData("--cloud-dir /tmp/c5 save import /tmp/in.txt", "/tmp/c5")]
    [InlineData("save import /tmp/in.txt", null)]
    public void AnImport_ReachesTheLauncherWithTheCloudFolderItAlsoGoesTo(string line, string? cloud)
    {
        Assert.Equal(0, Run(line));
        // The cloud folder is recorded apart from Saved, and is null when --cloud-dir was not
        // given.
        Assert.Equal(cloud, launcher.SavedCloudDir);
    }

    [Fact]
    public void Help_PrintsTheOptions_AndSucceeds()
    {
        Assert.Equal(0, Run("--help"));
        Assert.Contains("--headless", output.ToString());
        Assert.Contains("--data-dir", output.ToString());
        Assert.Null(launcher.Played);
    }
}
