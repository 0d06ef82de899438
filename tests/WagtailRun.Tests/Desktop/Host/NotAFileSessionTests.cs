/*
 * Runs the desktop program over a data folder in which four names are taken by FIFOs or links to
 * /dev/zero. Opening a FIFO for reading normally waits for a writer, and /dev/zero never ends, so
 * simply reading them could hang the program. The test plants the entries, records a run, then
 * checks the exit code, stderr, the replay's start files and finally the entries themselves.
 */
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Replay;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// The real program with FIFOs and links to /dev/zero among its files: a recorded headless run starts and ends
/// normally, says one line for each, and its replay carries none of them.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class NotAFileSessionTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    [Fact]
    public async Task FifosAndDevices_InTheDataFolder_SayOneLineEach_AndARecordedRunEndsNormally()
    {
        var data = Path.Join(program.Root, "data");
        Directory.CreateDirectory(Path.Join(data, "cloud-sync"));
        NotFiles.Make(Path.Join(data, "stats.json"), "fifo");
        NotFiles.Make(Path.Join(data, "daily.json"), "zero");
        NotFiles.Make(Path.Join(data, "settings.json"), "zero");
        NotFiles.Make(Path.Join(data, "cloud-sync", "anything"), "fifo");
        var replay = Path.Join(program.Root, "run.replay");

        var run = await program.Run("--headless", "--autoplay", "--frames", "3000", "--seed", "7", "--data-dir", data, "--record", replay);

        Assert.True(run.Code == 0, run.ToString());
        // One line for each of the four entries; a warning repeated later in the run would make a
        // fifth.
        Assert.Equal(4, run.StderrLines.Length);
        Assert.All(run.StderrLines, l => Assert.Contains("not a file", l, StringComparison.Ordinal));
        var read = ReplayFile.Read(replay, ReplayFiles.CurrentVersion);
        Assert.True(read.Replay != null, read.Reason);
        Assert.DoesNotContain(read.Replay.StartFiles, f => f.Path is "stats.json" or "daily.json" or "settings.json" or "cloud-sync/anything");
        // A save written over one of these names would have replaced it with a regular file.
        Assert.True(NotFiles.StillThere(Path.Join(data, "stats.json"), "fifo") && NotFiles.StillThere(Path.Join(data, "daily.json"), "zero"));
        Assert.Equal(FileKind.Fifo, FileKinds.Of(Path.Join(data, "cloud-sync", "anything"), followLinks: false));
    }
}
