using System.Diagnostics;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Support;

/// <summary>What can stand where a file belongs and is no file: the cases the game must leave alone.</summary>
public static class NotFiles
{
    /// <summary>A FIFO (reading it waits for ever), a link to /dev/zero (endless), a folder.</summary>
    public static readonly TheoryData<string> Kinds = new() { "fifo", "zero", "folder" };

    public static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                Fifo(path);
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "full":
                File.CreateSymbolicLink(path, "/dev/full");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>True when what <see cref="Make"/> put at <paramref name="path"/> is still there, as it was.</summary>
    public static bool StillThere(string path, string kind) => kind switch
    {
        "fifo" => FileKinds.Of(path, followLinks: false) == FileKind.Fifo,
        "zero" => File.ResolveLinkTarget(path, returnFinalTarget: false)?.FullName == "/dev/zero",
        "full" => File.ResolveLinkTarget(path, returnFinalTarget: false)?.FullName == "/dev/full",
        "folder" => Directory.Exists(path) && Directory.GetFileSystemEntries(path).Length == 0,
        _ => false,
    };

    public static void Fifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0 && FileKinds.Of(path, followLinks: false) == FileKind.Fifo, $"mkfifo {path} failed");
    }
}
