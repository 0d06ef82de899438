/*
 * Runs the real program in its own process against a data folder that already holds a good save,
 * then feeds it one unusable import per case. Snapshots of the program's folder before and after
 * the failing run must match, and stderr must hold a single line with the reason.
 */
namespace WagtailRun.Tests.Desktop.Host;

/// <summary>A save import that cannot be used says why in one plain sentence, exits 2 and changes nothing.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SaveImportMessageTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    [Theory]
    [InlineData("{folder}", null, "is a folder, not a save file.")]
    [InlineData("{root}/missing.txt", null, "There is no file")]
    [InlineData("{root}/in.txt", "currentPoints : lots : System.Int32", "\"lots\" is not a valid System.Int32 value.")]
    [InlineData("{root}/in.txt", "hello", "neither plain save text nor an encrypted save.")]
    [InlineData("{root}/in.txt", "abc def", "neither plain save text nor an encrypted save.")]
    [InlineData("{root}/in.txt", "", "it is empty.")]
    public async Task ABadImport_SaysWhatIsWrong_AndChangesNothing(string path, string? text, string reason)
    {
        var data = Path.Join(program.Root, "data");
        var good = Path.Join(program.Root, "good.txt");
        File.WriteAllText(good, "currentPoints : 5 : System.Int32");
        // A valid import comes first, so there is a save that the bad one could damage.
        Assert.Equal(0, (await program.Run("save", "import", good, "--data-dir", data)).Code);
        Directory.CreateDirectory(Path.Join(program.Root, "folder"));
        var file = path.Replace("{folder}", Path.Join(program.Root, "folder")).Replace("{root}", program.Root);
        // Null leaves the path as it is, a folder or a missing file, while an empty string writes
        // a file of no bytes.
        if (text != null) File.WriteAllText(file, text);
        // Taken after the input file and folder exist, so only changes by the second import can
        // show up.
        var before = program.Snapshot();

        var run = await program.Run("save", "import", file, "--data-dir", data);

        Assert.True(run.Code == 2, run.ToString());
        var line = Assert.Single(run.StderrLines);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.EndsWith(" Nothing was changed.", line, StringComparison.Ordinal);
        Assert.DoesNotContain("..", line, StringComparison.Ordinal);
        // This word and the next belong to the framework's own exception texts, which must not
        // reach the player.
        Assert.DoesNotContain("denied", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Base-64", line, StringComparison.Ordinal);
        Assert.Equal(before, program.Snapshot());
    }
}
