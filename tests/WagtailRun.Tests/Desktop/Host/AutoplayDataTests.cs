/*
 * Starts the program with the bot playing and looks at the disk once it has exited. Without a data
 * folder option, the test reads the scratch folder's path from stderr and checks that this folder
 * is gone and that the default one was never made. With the option, the files must appear in the
 * given folder and stderr must stay empty, so the scratch notice is absent too.
 */
using System.Text.RegularExpressions;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// A bot run through the real program keeps off the player's save, leaderboard and cloud copy: without
/// --data-dir it plays in a scratch folder that it names on stderr and removes at the end.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed partial class AutoplayDataTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    [Theory]
    [InlineData(false, "--headless --frames 900 --autoplay")]
    [InlineData(false, "--headless --frames 900 --autoplay --daily 2026-12-23")]
    [InlineData(true, "--frames 120 --autoplay")]
    public async Task WithoutADataFolder_TheBotPlaysInAScratchOne(bool window, string line)
    {
        var run = await program.Run(window, line.Split(' '));

        // The run's own text is the failure message, so a wrong exit code shows what the program
        // said.
        Assert.True(run.Code == 0, run.ToString());
        Assert.False(Directory.Exists(program.DefaultDataDir), "the bot wrote into the player's data folder");
        var scratch = ScratchFolderNamed().Match(run.Stderr);
        Assert.True(scratch.Success, run.ToString());
        Assert.False(Directory.Exists(scratch.Groups[1].Value), "the scratch folder was left behind");
    }

    [Fact]
    public async Task AGivenDataFolder_IsWhereTheBotPlays()
    {
        var data = Path.Join(program.Root, "bot-data");

        var run = await program.Run("--headless", "--frames", "900", "--autoplay", "--data-dir", data);

        Assert.True(run.Code == 0, run.ToString());
        Assert.True(File.Exists(Path.Join(data, "vedodered.bin")), "no save in the folder given");
        Assert.True(Directory.Exists(Path.Join(data, "cloud")), "no cloud copy beside it");
        Assert.True(File.Exists(Path.Join(data, "stats.json")), "no statistics beside it");
        Assert.False(Directory.Exists(program.DefaultDataDir));
        Assert.Equal("", run.Stderr);
    }

    /// <summary>
    /// Group 1 is the path: it starts with a slash and runs to the next comma, so a folder name
    /// with a comma in it would be cut short.
    /// </summary>
    [GeneratedRegex("fresh data folder, (/[^,]+),")]
    private static partial Regex ScratchFolderNamed();
}
