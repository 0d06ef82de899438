/*
 * Exercises RegularFile.Read and DurableFile.WriteText against real file system entries: plain
 * files, links, folders, a FIFO and devices. Each test builds its entry in a temporary directory
 * of its own, through Make or NotFiles.Make, then checks both the returned result and what is left
 * on disk. The reading tests cover status, problem text, size cap and memory use; the writing
 * tests cover refusals, links and the backup. The entries need a Unix-like system, and one test
 * reads from /proc.
 */
using System.Text;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// The one reader and the one writer meet what can stand where a file belongs: only a regular file within its
/// cap is read, nothing else is ever opened for reading or written over, and a link is written through, never replaced.
/// </summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wagtail-regular-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Join(_dir, name);

    /// <summary>
    /// Each row gives a kind for Make, the status, and the problem text, which is empty when the
    /// read succeeds. The cap is 64 bytes and inclusive: 64 bytes are read, 65 are too large. A
    /// dangling link counts as Missing because the read follows it and finds nothing there.
    /// </summary>
    public static readonly TheoryData<string, ReadStatus, string> Cases = new()
    {
        { "fifo", ReadStatus.NotAFile, "is a FIFO (named pipe), not a file" },
        { "zero", ReadStatus.NotAFile, "links to a device, not a file" },
        { "folder", ReadStatus.NotAFile, "is a folder, not a file" },
        { "missing", ReadStatus.Missing, "is not there" },
        { "dangling", ReadStatus.Missing, "is not there" },
        { "small", ReadStatus.Read, "" },
        { "link-to-small", ReadStatus.Read, "" },
        { "at-cap", ReadStatus.Read, "" },
        { "over-cap", ReadStatus.TooLarge, "is too large for one of the game's files (over 64 bytes)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task OnlyARegularFileWithinItsCap_IsRead_AndNothingElseIsOpened(string kind, ReadStatus status, string problem)
    {
        var path = Make(kind);

        // a FIFO opened for reading would wait for a writer for ever: the guard turns that into a failure
        var reading = Task.Run(() => RegularFile.Read(path, cap: 64));
        // WhenAny returns whichever task ends first, so a read still blocked after a minute fails
        // with the kind named instead of hanging the run.
        Assert.True(await Task.WhenAny(reading, Task.Delay(TimeSpan.FromMinutes(1))) == reading, $"reading {kind} never came back");
        var read = await reading;

        Assert.Equal(status, read.Status);
        Assert.Equal(problem, read.Problem);
        // Bytes is non-null exactly when the status is Read, so a caller may go by either.
        Assert.Equal(status == ReadStatus.Read, read.Bytes != null);
        if (kind == "link-to-small") Assert.Equal("small", read.Text());
        if (kind == "at-cap") Assert.Equal(64, read.Bytes!.Length);
    }

    /// <summary>
    /// Reads files of several sizes with the cap set to the exact size, so an empty file under a
    /// cap of 0 must still give Read and an empty array. The memory bound is size plus 1024: for
    /// 4096 bytes that is 5120, while a second copy would take at least 8192. Below 4096 the bound
    /// is not checked, as a spare copy would hide within the allowance.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4096)]
    [InlineData(64 * 1024 + 3)]
    public void AFileIsReadWhole_IntoOneArrayOfItsSize(int size)
    {
        var path = At($"sized-{size}");
        var bytes = new byte[size];
        // Seeding with the size gives the same bytes on every run, so a failure can be repeated.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        long least = long.MaxValue;
        // one clean round of five: a round may meet the runtime compiling on a loaded machine
        for (int round = 0; round < 5; round++)
        {
            // The counter covers this thread alone, so tests running in parallel do not add to it;
            // it measures the read only while Read does its work on the calling thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var read = RegularFile.Read(path, cap: size);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(ReadStatus.Read, read.Status);
            Assert.Equal(bytes, read.Bytes);
        }
        // one byte over its cap is too large, as it always was
        if (size > 0) Assert.Equal(ReadStatus.TooLarge, RegularFile.Read(path, cap: size - 1).Status);
        // a copy made to trim the array would be the file's size again
        if (size >= 4096) Assert.True(least < size + 1024, $"{least} bytes to read {size}");
    }

    /// <summary>
    /// Files under /proc report a length of 0 although they have content, so a reader that trusted
    /// the length would return nothing. Where the path is absent the test fails rather than passing
    /// unchecked.
    /// </summary>
    [Fact]
    public void AFileThatReportsNoSize_IsReadToItsEnd()
    {
        const string path = "/proc/version";
        if (!File.Exists(path)) Assert.Fail($"{path} is needed for this check");
        var read = RegularFile.Read(path, cap: 64 * 1024);
        Assert.Equal(ReadStatus.Read, read.Status);
        Assert.Equal(File.ReadAllBytes(path), read.Bytes);
    }

    [Fact]
    public void ALinkIsRefused_WhenLinksAreNotToBeFollowed_AndAByteOrderMarkIsNoPartOfTheText()
    {
        // The encoder puts a three-byte mark before the text, so the file holds 5 bytes while
        // Text() must give only the two characters.
        File.WriteAllText(At("small"), "{}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        File.CreateSymbolicLink(At("link"), At("small"));

        Assert.Equal("{}", RegularFile.Read(At("small"), 64, followLinks: false).Text());
        var link = RegularFile.Read(At("link"), 64, followLinks: false);
        Assert.Equal(ReadStatus.NotAFile, link.Status);
        Assert.Equal("is a link, not a file", link.Problem);
    }

    /// <summary>
    /// Writes twice to the same target. Told is false on the first refusal and true on the second,
    /// although the text differs, so the repeat is recognised without regard to the content. The
    /// temporary path is new for each case, so an earlier case cannot have used up the first
    /// telling.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("full")]
    [InlineData("folder")]
    public void AWriteOntoSomethingThatIsNotAFile_IsRefusedInOneLineForTheSession_AndLeavesItAsItWas(string kind)
    {
        var path = At("target");
        NotFiles.Make(path, kind);

        var first = DurableFile.WriteText(path, "new");
        var again = DurableFile.WriteText(path, "newer");

        Assert.False(first.Ok);
        Assert.StartsWith($"Not writing {path}: it ", first.Error, StringComparison.Ordinal);
        Assert.False(first.Told);
        // the player has heard it: the same refusal again says nothing
        Assert.False(again.Ok);
        Assert.True(again.Told);
        Assert.True(NotFiles.StillThere(path, kind), $"the {kind} was replaced");
        // Entries are listed rather than files because the target may itself be a folder; a
        // leftover temporary file or backup would show up here.
        Assert.Equal([path], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void AWriteThroughALink_ReplacesTheFileItNames_AndTheLinkStays()
    {
        var elsewhere = Directory.CreateDirectory(At("elsewhere")).FullName;
        var real = Path.Join(elsewhere, "save.txt");
        File.WriteAllText(real, "old");
        var link = At("save.txt");
        // The link's target is relative, so it resolves against the directory the link is in, not
        // the working directory.
        File.CreateSymbolicLink(link, Path.Join("elsewhere", "save.txt"));

        Assert.True(DurableFile.WriteText(link, "new", keepBackup: true).Ok);

        Assert.Equal(Path.Join("elsewhere", "save.txt"), new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
        // the backup sits beside the name the game knows, as the reader looks for it there
        Assert.Equal("old", File.ReadAllText(link + DurableFile.BackupSuffix));
        // The folder of the real file must end with that file alone, with no backup or temporary
        // file beside it.
        Assert.Equal(["save.txt"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
    }

    /// <summary>
    /// A link whose target is missing is refused rather than used to create the target: afterwards
    /// the link still names the same path and nothing exists there.
    /// </summary>
    [Fact]
    public void ALinkToNothing_IsRefused_AndStaysALink()
    {
        var link = At("dangling");
        File.CreateSymbolicLink(link, At("nothing-here"));

        var written = DurableFile.WriteText(link, "new");

        Assert.Equal($"Not writing {link}: it is a link to nothing (what it names is not there).", written.Error);
        Assert.Equal(At("nothing-here"), new FileInfo(link).LinkTarget);
        Assert.False(File.Exists(At("nothing-here")));
    }

    /// <summary>
    /// Builds the entry for a kind under a file name equal to the kind and returns its path. For
    /// "missing" it creates nothing, and "link-to-small" also needs the file it points to.
    /// </summary>
    private string Make(string kind)
    {
        var path = At(kind);
        switch (kind)
        {
            case "missing":
                break;
            case "dangling":
                File.CreateSymbolicLink(path, At("nothing-here"));
                break;
            case "small":
                File.WriteAllText(path, "small");
                break;
            case "link-to-small":
                File.WriteAllText(At("small"), "small");
                File.CreateSymbolicLink(path, At("small"));
                break;
            case "at-cap":
                File.WriteAllBytes(path, new byte[64]);
                break;
            case "over-cap":
                File.WriteAllBytes(path, new byte[65]);
                break;
            // The kinds that are not regular files, here "fifo", "zero" and "folder", are left to
            // the helper the write test also uses.
            default:
                NotFiles.Make(path, kind);
                break;
        }

        return path;
    }
}
