/*
 * Builds a set of awkward file system entries under the program's root, fills their paths into a
 * command line, and runs the program on it. Each row pairs a line with the words its refusal must
 * contain. A snapshot taken after the entries are made and before the run is compared with one
 * taken afterwards, so a file or folder the program leaves under the root fails the test. The
 * method creates all the entries for each row, whether or not the row uses them.
 */
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// Paths the program cannot use, given to the real program: one line on stderr, exit 2, nothing written
/// anywhere, and no window opened (the checks come before the display is looked for).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BadPathTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    /// <summary>
    /// Names in braces are filled in by the method below, and a row may add to them, as {file}/sub
    /// does to ask for a folder beneath a plain file. The /proc rows need no set-up: the kernel
    /// lets nobody create entries there, so they are refused even when root runs the tests.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 5 --data-dir {file}", "is a file")]
    [InlineData("--headless --frames 5 --data-dir {file}/sub", "is a file")]
    [InlineData("--headless --frames 5 --data-dir /proc/wagtail-run-test", "not writable")]
    [InlineData("--headless --frames 5 --autoplay --data-dir {file}", "is a file")]
    [InlineData("--headless --frames 5 --data-dir {data} --cloud-dir {file}", "is a file")]
    [InlineData("--headless --frames 5 --data-dir {data} --cloud-dir /proc/wagtail-run-test", "not writable")]
    [InlineData("--frames 5 --data-dir {data} --screenshot {file}/shot.png", "is a file")]
    [InlineData("--frames 5 --data-dir {data} --screenshot {folder}.png", "is a folder")]
    [InlineData("--frames 5 --data-dir {data} --screenshot /proc/wagtail-run-test.png", "not writable")]
    [InlineData("--frames 5 --screenshot {file}/shot.png", "is a file")]
    [InlineData("--bench --headless --frames 5 --data-dir {file}", "is a file")]
    [InlineData("save show --data-dir {file}", "is a file")]
    [InlineData("save import {save} --data-dir {file}", "is a file")]
    [InlineData("save import {save} --data-dir /proc/wagtail-run-test", "not writable")]
    [InlineData("save export {folder}.png --data-dir {data}", "is a folder")]
    [InlineData("save export {file}/out.txt --data-dir {data}", "is a file")]
    // a file goes only into a folder that is there: a mistyped one is not made
    [InlineData("--headless --frames 5 --data-dir {data} --record {missing}/x.replay", "there is no folder")]
    [InlineData("--headless --frames 5 --autoplay --record {missing}/deeper/x.replay", "there is no folder")]
    [InlineData("--frames 5 --data-dir {data} --screenshot {missing}/shot.png", "there is no folder")]
    [InlineData("--look-probe {missing} --data-dir {data}", "is not a folder")]
    [InlineData("--look-probe {file} --data-dir {data}", "is not a folder")]
    [InlineData("save export {missing}/out.txt --data-dir {data}", "there is no folder")]
    [InlineData("--headless --frames 5 --data-dir {data} --render-mix {missing}/mix.wav", "there is no folder")]
    [InlineData("--headless --frames 5 --data-dir {data} --render-mix {file}/mix.wav", "is a file")]
    [InlineData("--render-sound {missing}", "there is no such folder")]
    [InlineData("--render-sound {file}", "is a file, not a folder")]
    [InlineData("--render-sound /proc", "not writable")]
    [InlineData("--headless --replay {folder}.png", "is a folder, not a replay file")]
    [InlineData("--replay {folder}.png --data-dir {data}", "is a folder, not a replay file")]
    // a target that is there and is not a file is never written over, whoever runs the game
    [InlineData("save export {fifo} --data-dir {data}", "is a FIFO (named pipe), not a file")]
    [InlineData("save export {devfull} --data-dir {data}", "links to a device, not a file")]
    [InlineData("save export {dangling} --data-dir {data}", "is a link to nothing")]
    [InlineData("--headless --frames 5 --data-dir {data} --record {fifo}", "is a FIFO (named pipe), not a file")]
    [InlineData("--headless --frames 5 --data-dir {data} --record {devfull}", "links to a device, not a file")]
    [InlineData("--headless --frames 5 --data-dir {fifo}", "is a FIFO (named pipe), not a folder")]
    public async Task AnUnusablePath_StopsWithOneLine_AndWritesNothing(string line, string reason)
    {
        var file = Path.Join(program.Root, "plain-file");
        File.WriteAllText(file, "not a folder");
        // The rows write {folder}.png, which becomes this directory: its name looks like an image
        // or replay file, so only a look at the disk can tell that it is a folder.
        Directory.CreateDirectory(Path.Join(program.Root, "folder.png"));
        var save = Path.Join(program.Root, "in.txt");
        // The import rows need an input that exists, with an entry in the save text's name : value
        // : type form.
        File.WriteAllText(save, "currentPoints : 5 : System.Int32");
        var fifo = Path.Join(program.Root, "fifo");
        NotFiles.Fifo(fifo);
        var devfull = Path.Join(program.Root, "devfull");
        // /dev/full is a character device that refuses writes with "no space left", and the
        // symbolic link puts it under the root, where a row can name it as an ordinary path.
        File.CreateSymbolicLink(devfull, "/dev/full");
        var dangling = Path.Join(program.Root, "dangling");
        // The target is never created, so the link itself exists while following it finds nothing.
        File.CreateSymbolicLink(dangling, Path.Join(program.Root, "nothing-here"));
        // The closing brace is part of each name, so the order of the replacements does not
        // matter. The split comes last, which means program.Root must hold no space, or one path
        // would turn into two arguments.
        var args = line
            .Replace("{fifo}", fifo).Replace("{devfull}", devfull).Replace("{dangling}", dangling)
            .Replace("{file}", file).Replace("{folder}", Path.Join(program.Root, "folder"))
            .Replace("{data}", Path.Join(program.Root, "data")).Replace("{save}", save)
            .Replace("{missing}", Path.Join(program.Root, "missing"))
            .Split(' ');
        // Must follow the set-up above, or the test's own entries would count as changes.
        var before = program.Snapshot();

        var run = await program.Run(args);

        Assert.True(run.Code == 2, run.ToString());
        Assert.Equal("", run.Stdout);
        // Single fails on no line as well as on two, and hands back the one it found.
        var message = Assert.Single(run.StderrLines);
        Assert.Contains(reason, message, StringComparison.Ordinal);
        Assert.Equal(before, program.Snapshot());
        // Looks at the entry itself: the pipe must still be a pipe, not a regular file put in its
        // place.
        Assert.Equal(FileKind.Fifo, FileKinds.Of(fifo, followLinks: false));
        // Likewise the link must still point at the device; a program that replaced the link with
        // a new file would leave no target here.
        Assert.Equal("/dev/full", new FileInfo(devfull).LinkTarget);
    }
}
