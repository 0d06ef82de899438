/*
 * Makes one kind of entry per case in a temp folder and asks PathCheck.WritableFile whether it may
 * be written at. The answer is null for yes, otherwise a message built from the option, the path
 * and the reason.
 */
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>A file named on the command line to be written: a regular file, nothing yet, or a link to a file; nothing else.</summary>
public sealed class PathCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wagtail-pathcheck-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("regular", null)]
    [InlineData("missing", null)]
    [InlineData("link-to-regular", null)]
    [InlineData("fifo", "is a FIFO (named pipe), not a file.")]
    [InlineData("full", "links to a device, not a file.")]
    [InlineData("zero", "links to a device, not a file.")]
    [InlineData("folder", "is a folder; give a file name.")]
    [InlineData("dangling", "is a link to nothing (what it names is not there).")]
    public void OnlyAFileOrNothing_MayBeWrittenAt(string kind, string? refusal)
    {
        var path = Path.Join(_dir, kind);
        switch (kind)
        {
            case "regular":
                File.WriteAllText(path, "x");
                break;
            case "missing":
                break;
            case "link-to-regular":
                File.WriteAllText(Path.Join(_dir, "real"), "x");
                // A relative target is resolved from the link's own folder, so this reaches the
                // file just written.
                File.CreateSymbolicLink(path, "real");
                break;
            case "dangling":
                // The target is never created, which leaves the link dangling.
                File.CreateSymbolicLink(path, Path.Join(_dir, "nothing-here"));
                break;
            default:
                NotFiles.Make(path, kind);
                break;
        }

        // For the folder case the whole message is "--record", the path, then "is a folder; give a
        // file name."
        Assert.Equal(refusal == null ? null : $"--record {path} {refusal}", PathCheck.WritableFile("--record", path));
    }
}
