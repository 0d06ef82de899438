/*
 * Checks the command line's identity options: what --version prints, that such a request refuses
 * company, and that the printed build matches the one in a recorded replay. The first two run
 * HostCommandLine in this process with a RecordingLauncher, which shows whether a game was
 * started. The last runs the built program twice, since only real output and a real replay file
 * can show that the two agree.
 */
using WagtailRun.Tests.Desktop.Host;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Identity;
using WagtailRun.Game.Replay;

namespace WagtailRun.Tests.Desktop.Identity;

/// <summary>--version names the build as replays record it and the server compares it.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class VersionTests
{
    [Fact]
    public void Version_PrintsTheGameAndTheBuildReplaysRecord()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(ExitCodes.Ok, new HostCommandLine(new RecordingLauncher()).Run(["--version"], output, error));
        Assert.Equal($"Wagtail Run {ReplayFiles.CurrentVersion}\n", output.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
        Assert.Equal("", error.ToString());
    }

    [Theory]
    [InlineData("--version", "--seed", "3")]
    [InlineData("--install-desktop", "--headless")]
    [InlineData("--uninstall-desktop", "--install-desktop")]
    [InlineData("--write-icons", "icons", "--frames", "3")]
    public void AnIdentityRequest_RunsAlone(params string[] args)
    {
        // A new launcher for each case, so Played stays null unless this very command line started
        // a game.
        var launcher = new RecordingLauncher();
        var error = new StringWriter();
        Assert.Equal(ExitCodes.BadArguments, new HostCommandLine(launcher).Run(args, new StringWriter(), error));
        // The refusal is a single line; Trim drops the final line break, which would otherwise
        // split off an empty second item.
        Assert.Single(error.ToString().Trim().Split('\n'));
        Assert.Null(launcher.Played);
    }

    [Fact]
    public async Task TheBuiltProgram_PrintsTheBuildItsReplaysRecord()
    {
        using var program = new DesktopProcess();
        var version = await program.Run("--version");
        Assert.True(version.Code == 0, version.ToString());
        var replay = Path.Join(program.Root, "run.replay");
        var recorded = await program.Run("--headless", "--autoplay", "--frames", "30", "--data-dir", Path.Join(program.Root, "data"), "--record", replay);
        Assert.True(recorded.Code == 0, recorded.ToString());

        // Cuts off the fixed prefix and keeps the build text alone, after Trim has removed the
        // line break.
        var build = version.Stdout.Trim()["Wagtail Run ".Length..];
        // The printed build is passed as the one to expect, so a replay recorded under another
        // build would come back with a problem and not None.
        var read = ReplayFile.Read(replay, build);
        Assert.True(read.Problem == ReplayProblem.None, $"{read.Reason}: --version said {version.Stdout.Trim()}");
    }
}
