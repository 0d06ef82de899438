/*
 * Tests the lock from two sides: by taking it in the test process, and by running copies of the
 * program against a folder that is already held. Import puts a known save in place through the
 * program itself, and Args fills the real paths into the theory's arguments. The tests with two
 * live parties wait for a file that the first game writes before they try the folder, since a
 * process that has only just started may not hold the lock yet. Handles are released by using, so
 * the point where a scope ends is part of what is tested.
 */
using System.Text.Json;
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// One data folder, one game: the folder's lock has one holder at a time, across processes, and the system lets it
/// go when the holder dies. A second copy of the program on a held folder says so in one line, exits 8 and reads
/// and writes nothing there; save show reads without the lock.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Save show prints the second entry as totalPoints, its type and 5, which the read test looks
    /// for.
    /// </summary>
    private const string PlainSave = "currentPoints : 5 : System.Int32 ; totalPoints : 5 : System.Int32";

    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    private string Data => Path.Join(program.Root, "data");

    [Fact]
    public void A_folder_has_one_holder_at_a_time_and_is_free_again_once_let_go()
    {
        var error = new StringWriter();
        using (var first = DataFolderLock.Take(Data, error, out int code))
        {
            Assert.NotNull(first);
            Assert.Equal(ExitCodes.Ok, code);

            // A second Take in the same process is refused as well, not only one from another
            // process.
            Assert.Null(DataFolderLock.Take(Data, error, out code));
            Assert.Equal(ExitCodes.DataFolderInUse, code);
            // Error holds exactly one message after two calls, so the successful Take wrote
            // nothing.
            Assert.Equal(DataFolderLock.InUseMessage(Data) + Environment.NewLine, error.ToString());
        }
        // The first holder was disposed at the end of the block above; inside it this call would
        // return null.
        using var again = DataFolderLock.Take(Data, error, out int after);
        Assert.NotNull(again);
        Assert.Equal(ExitCodes.Ok, after);
    }

    public static TheoryData<string[]> Held => new()
    {
        new[] { "--headless", "--frames", "5", "--data-dir", "{data}" },
        new[] { "--headless", "--autoplay", "--frames", "5", "--data-dir", "{data}" },
        new[] { "--headless", "--frames", "5", "--record", "{root}/run.replay", "--data-dir", "{data}" },
        new[] { "save", "import", "{root}/in.txt", "--data-dir", "{data}" },
        new[] { "save", "export", "{root}/out.txt", "--data-dir", "{data}" },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public async Task A_second_copy_on_a_held_folder_exits_8_in_one_line_and_touches_nothing(string[] args)
    {
        // Import has to come before the lock is taken: save import is itself one of the commands
        // refused on a held folder. It also gives the refused command a save that it could have
        // damaged.
        await Import();
        var before = program.Snapshot();
        using var held = DataFolderLock.Take(Data, TextWriter.Null, out _);
        Assert.NotNull(held);

        var run = await program.Run(Args(args));

        Assert.True(run.Code == ExitCodes.DataFolderInUse, run.ToString());
        Assert.Equal(DataFolderLock.InUseMessage(Data), Assert.Single(run.StderrLines));
        Assert.Empty(run.Stdout);
        Assert.Equal(before, program.Snapshot());
    }

    [Fact]
    public async Task Save_show_reads_a_held_folder()
    {
        await Import();
        using var held = DataFolderLock.Take(Data, TextWriter.Null, out _);

        var run = await program.Run("save", "show", "--data-dir", Data);

        Assert.True(run.Code == ExitCodes.Ok, run.ToString());
        Assert.Contains("totalPoints\tSystem.Int32\t5", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_games_on_one_folder_the_second_exits_8_and_the_first_plays_on_and_saves()
    {
        // Two billion frames still fit in an int (the limit is 2,147,483,647) and keep the game
        // running until the test stops it.
        using var first = program.Start("--headless", "--autoplay", "--frames", "2000000000", "--seed", "3", "--data-dir", Data);
        // the statistics are written at the end of the bot's first run, well after the lock was taken
        await first.Until(() => File.Exists(Path.Join(Data, "stats.json")), "its first run's end");

        var second = await program.Run("--headless", "--autoplay", "--frames", "600", "--seed", "4", "--data-dir", Data);
        Assert.True(second.Code == ExitCodes.DataFolderInUse, second.ToString());
        Assert.Equal(DataFolderLock.InUseMessage(Data), Assert.Single(second.StderrLines));

        Assert.False(first.HasExited);
        // An interrupt ends the run early, yet the game still has to print its line of figures and
        // leave a save that loads.
        first.Signal("INT");
        var ended = await first.Finish();
        Assert.True(ended.Code == ExitCodes.Interrupted, ended.ToString());
        using var figures = JsonDocument.Parse(Assert.Single(ended.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.True(figures.RootElement.GetProperty("deaths").GetInt32() >= 1);
        // the save it left loads, with the coins the bot picked up in it
        var shown = new StringWriter();
        Assert.Equal(SaveTool.Done, SaveTool.Show(Data, shown, TextWriter.Null));
        // A shown line has three parts split by tabs, name, type and value, so index 2 of
        // "totalPoints, System.Int32, 5" is the 5.
        int total = int.Parse(shown.ToString().Split('\n').Single(l => l.StartsWith("totalPoints\t", StringComparison.Ordinal)).Split('\t')[2]);
        Assert.True(total >= figures.RootElement.GetProperty("coins").GetInt32(), shown.ToString());
    }

    [Fact]
    public async Task The_lock_goes_with_its_holder_when_the_holder_is_killed()
    {
        using (var game = program.Start("--headless", "--frames", "2000000000", "--data-dir", Data))
        {
            // The file shows that the session is under way, so the refusal on the next line cannot
            // come from trying too early.
            await game.Until(() => File.Exists(Path.Join(Data, "profile.json")), "its session");
            Assert.Null(DataFolderLock.Take(Data, TextWriter.Null, out int code));
            Assert.Equal(ExitCodes.DataFolderInUse, code);
            game.Signal("KILL");
            // SIGKILL cannot be caught, so the game gets no chance to release anything itself.
            // Awaiting Finish makes sure the process has ended before the folder is tried again.
            Assert.NotEqual(0, (await game.Finish()).Code);
        }
        using var after = DataFolderLock.Take(Data, TextWriter.Null, out int free);
        Assert.NotNull(after);
    }

    private async Task Import()
    {
        var file = Path.Join(program.Root, "in.txt");
        File.WriteAllText(file, PlainSave);
        var run = await program.Run("save", "import", file, "--data-dir", Data);
        // Checked here so that a failed import stops the test at its cause, not at a later
        // comparison.
        Assert.True(run.Code == ExitCodes.Ok, run.ToString());
    }

    private string[] Args(string[] args) =>
        args.Select(a => a.Replace("{data}", Data, StringComparison.Ordinal).Replace("{root}", program.Root, StringComparison.Ordinal)).ToArray();
}
