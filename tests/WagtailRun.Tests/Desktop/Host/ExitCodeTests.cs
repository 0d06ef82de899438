/*
 * Runs the program into several of its endings and compares the exit codes with the ExitCodes
 * constants, then checks that the README's table has a row for each constant listed in the test.
 * The tests that expect a refusal take a snapshot of the program's root before the run and another
 * after it, so that a failure must leave the disk as it was. Data names a folder below that root,
 * and it exists only once a run has created it.
 */
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// The exit codes of the README's table, from the real program. 1 (game exceptions) is in HeadlessRunnerTests,
/// 4 (screenshot not written) in ScreenshotTests.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ExitCodeTests : IDisposable
{
    private const string PlainSave = "currentPoints : 5 : System.Int32";

    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    private string Data => Path.Join(program.Root, "data");

    [Fact]
    public async Task AHeadlessRun_ExitsZero()
    {
        var run = await program.Run("--headless", "--frames", "5", "--data-dir", Data);

        Assert.True(run.Code == ExitCodes.Ok, run.ToString());
    }

    [Fact]
    public async Task TheWindowWithoutADisplay_ExitsThree_AndWritesNothing()
    {
        var before = program.Snapshot();

        var run = await program.Run("--frames", "5", "--data-dir", Data);

        Assert.True(run.Code == ExitCodes.NoDisplay, run.ToString());
        Assert.Single(run.StderrLines);
        Assert.Equal(before, program.Snapshot());
    }

    [Fact]
    public async Task AnImportTheFileSystemRefuses_ExitsFive_NotOneAsForGameExceptions_AndKeepsTheSave()
    {
        var file = Path.Join(program.Root, "in.txt");
        File.WriteAllText(file, PlainSave);
        // This first import must succeed: it creates the data folder and the save that the second
        // one would replace.
        Assert.Equal(0, (await program.Run("save", "import", file, "--data-dir", Data)).Code);
        // the old save becomes the backup as the new one replaces it; a folder in that place makes the write fail
        Directory.CreateDirectory(Path.Join(Data, "vedodered.bin.bak"));
        // Taken after the blocking folder is in place, so the comparison covers the old save and
        // the obstacle together.
        var before = program.Snapshot();

        var run = await program.Run("save", "import", file, "--data-dir", Data);

        Assert.True(run.Code == ExitCodes.FileSystemFailed, run.ToString());
        Assert.NotEqual(ExitCodes.GameExceptions, ExitCodes.FileSystemFailed);
        Assert.Single(run.StderrLines);
        Assert.Equal(before, program.Snapshot());
    }

    [Fact]
    public void TheReadme_ListsEveryExitCode()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // Cuts away the text before the heading, so an earlier table cannot satisfy the check. If
        // the heading is gone, IndexOf gives -1 and the slice throws, which fails the test.
        var table = readme[readme.IndexOf("### Exit codes", StringComparison.Ordinal)..];
        // The list is written by hand, so a new exit code has to be added here before its README
        // row is checked.
        int[] codes =
        [
            ExitCodes.Ok, ExitCodes.GameExceptions, ExitCodes.BadArguments, ExitCodes.NoDisplay,
            ExitCodes.ScreenshotFailed, ExitCodes.FileSystemFailed, ExitCodes.ReplayOtherVersion, ExitCodes.ReplayDrifted,
            ExitCodes.DataFolderInUse, ExitCodes.Interrupted, ExitCodes.Terminated,
        ];
        // The pattern starts at a line break and takes in the first cell whole, so 1 does not
        // match a row for 10, nor a number in a later column.
        foreach (var code in codes)
            Assert.Contains($"\n| {code} |", table, StringComparison.Ordinal);
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder to the first folder holding the solution file, so
        // the depth of the build output does not matter. Parent is null at the file system's root,
        // which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "WagtailRun.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no WagtailRun.slnx above the test folder");
    }
}
