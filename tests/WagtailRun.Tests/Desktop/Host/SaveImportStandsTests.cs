using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// An import is the player's choice: it becomes the cloud copy too, so the next signed-in start keeps it instead of
/// bringing back a cloud copy with more progress, in the data folder's own cloud folder or one given with --cloud-dir.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SaveImportStandsTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    private string Data => Path.Join(program.Root, "data");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_import_stands_at_the_next_start_over_a_cloud_copy_with_more_progress(bool cloudDirGiven)
    {
        string[] cloud = cloudDirGiven ? ["--cloud-dir", Path.Join(program.Root, "synced")] : [];
        await Import("totalPoints : 900 : System.Int32 ; currentPoints : 900 : System.Int32", cloud);
        // signed in, the session sends its save up: the cloud copy holds the 900 coins
        await Play(cloud);
        Assert.Equal(900, await Total());

        var imported = await Import("totalPoints : 100 : System.Int32 ; currentPoints : 100 : System.Int32", cloud);
        Assert.Contains("holds it too", imported.Stdout, StringComparison.Ordinal);
        await Play(cloud);

        Assert.Equal(100, await Total());
    }

    private async Task<DesktopProcess.Result> Import(string text, string[] cloud)
    {
        var file = Path.Join(program.Root, "in.txt");
        File.WriteAllText(file, text);
        var run = await program.Run(["save", "import", file, "--data-dir", Data, .. cloud]);
        Assert.True(run.Code == ExitCodes.Ok, run.ToString());
        return run;
    }

    // long enough for the sign-in, the cloud read at the start-up and the title's save to go up
    private async Task Play(string[] cloud)
    {
        var run = await program.Run(["--headless", "--frames", "900", "--data-dir", Data, .. cloud]);
        Assert.True(run.Code == ExitCodes.Ok, run.ToString());
    }

    private async Task<int> Total()
    {
        var run = await program.Run("save", "show", "--data-dir", Data);
        Assert.True(run.Code == ExitCodes.Ok, run.ToString());
        var line = run.Stdout.Split('\n').Single(l => l.StartsWith("totalPoints\t", StringComparison.Ordinal));
        return int.Parse(line.Split('\t')[2], System.Globalization.CultureInfo.InvariantCulture);
    }
}
