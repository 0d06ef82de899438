/*
 * Fills a temporary data folder with files, links and a FIFO, captures it, and checks which paths
 * come back and what was logged about the rest. xUnit makes a new instance for each test, so the
 * folder and the log are never shared. The data folder exists only once Put has written a file
 * into it, so a test calls Put before it creates a link there.
 */
using System.Text;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Replay;

namespace WagtailRun.Tests.Game.Replay;

/// <summary>
/// What a replay takes of the folder its session starts from: the game's regular files inside the folder, each
/// within its cap, never a copy of a file a link leads to outside it, no temporary file and no copy kept aside.
/// </summary>
public sealed class StartStateTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("wagtail-start-").FullName;
    private readonly StringWriter _log = new();

    private string Data => Path.Join(_root, "data");

    /// <summary>
    /// A recursive delete removes a link itself and not what it leads to, so the link to /dev/zero
    /// goes like any other entry.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void ALinkOutOfTheFolder_IsLeftOut_WithOneLine_AndALinkInsideIsTakenUnderItsName()
    {
        Put("stats.json", "{ \"runs\": 3 }");
        var secret = Path.Join(_root, "secret.txt");
        File.WriteAllText(secret, "the player's private text");
        File.CreateSymbolicLink(Path.Join(Data, "settings.json"), secret);
        File.CreateSymbolicLink(Path.Join(Data, "daily.json"), Path.Join(Data, "stats.json"));
        Directory.CreateDirectory(Path.Join(_root, "outside-folder"));
        File.WriteAllText(Path.Join(_root, "outside-folder", "profile.json"), "the player's private text");
        File.CreateSymbolicLink(Path.Join(Data, "cloud-sync"), Path.Join(_root, "outside-folder"));

        var files = Capture();

        // Paths come back in ordinal order, so files[0] is daily.json, the link, holding the text
        // of stats.json.
        Assert.Equal(["daily.json", "stats.json"], files.Select(f => f.Path));
        Assert.Equal("{ \"runs\": 3 }", Encoding.UTF8.GetString(files[0].Bytes));
        Assert.DoesNotContain(files, f => Encoding.UTF8.GetString(f.Bytes).Contains("private", StringComparison.Ordinal));
        // One line for settings.json and one for cloud-sync: a linked folder is reported once as a
        // whole.
        Assert.Equal(2, Lines().Count(l => l.Contains("links outside its folder", StringComparison.Ordinal)));
    }

    [Fact]
    public void TemporaryFiles_CopiesKeptAside_TheWindowAndTheReplays_AreNoPartOfIt()
    {
        var hex = new string('0', 32);
        var taken = new[] { "vedodered.bin", "vedodered.bin.bak", "settings.json", "cloud-sync/VedodeRed_SavedGame.sav", "cloud/VedodeRed_SavedGame.meta.json" };
        var left = new[]
        {
            $".vedodered.bin.{hex}.tmp", ".settings.json.tmp", "vedodered.bin.corrupt-20261223-101010", "settings.json.damaged-20261223-101010",
            "settings.json.newer-20261223-101010", "profile.json.unreadable-20261223-101010-2", "PlayerPrefs.txt.superseded-20261223-101010",
            "window.json", "window.json.bad", "window.json.damaged-20261223-101010", "stats.json.bad", $"cloud-sync/.x.sav.{hex}.tmp",
            "replays/last.replay", "replays/best.replay",
        };
        // Each file holds its own name as text, so none is left out for being empty.
        foreach (var name in taken.Concat(left)) Put(name, name);

        Assert.Equal(taken.Order(StringComparer.Ordinal), Capture().Select(f => f.Path));
        // These files are passed over silently, unlike links that lead outside.
        Assert.Equal("", _log.ToString());
    }

    [Fact]
    public async Task AFifo_ADevice_AndAFileOverItsCap_AreLeftOut_AndNothingWaits()
    {
        Put("profile.json", "{}");
        NotFiles.Fifo(Path.Join(Data, "achievements.json"));
        File.CreateSymbolicLink(Path.Join(Data, "stats.json"), "/dev/zero");
        // A space is one byte in UTF-8, so this file is a single byte over its cap.
        Put("daily.json", new string(' ', (int)FileCaps.Record + 1));

        // Opening a FIFO can wait for a writer, and /dev/zero never ends. The capture runs as a
        // task so that such a wait fails the test after a minute instead of hanging it.
        var capture = Task.Run(Capture);
        Assert.True(await Task.WhenAny(capture, Task.Delay(TimeSpan.FromMinutes(1))) == capture, "the capture never came back");

        Assert.Equal(["profile.json"], (await capture).Select(f => f.Path));
        // Two lines for three files left out: the one over its cap is dropped without a line.
        Assert.Equal(2, Lines().Length);
        Assert.Single(Lines(), l => l.Contains("achievements.json is a FIFO", StringComparison.Ordinal));
        Assert.Single(Lines(), l => l.Contains("stats.json links to a device", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWholeStaysWithinItsCap()
    {
        int each = (int)FileCaps.Unknown;
        // Writes three files more than fit. With a total of 10 and files of 4, two fit and five
        // would be written.
        int count = (int)(StartState.MaxTotalBytes / each) + 3;
        for (int i = 0; i < count; i++) Put($"extra-{i:D2}", new string('x', each));

        var files = Capture();

        // Each file is exactly as large as FileCaps.Unknown, so this also shows that a file at its
        // cap is still taken.
        Assert.Equal(StartState.MaxTotalBytes / each, files.Count);
        Assert.True(files.Sum(f => (long)f.Bytes.Length) <= StartState.MaxTotalBytes);
    }

    private List<StartFile> Capture() => StartState.Capture(Data, null, _log);

    private string[] Lines() => _log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Creates missing parent folders, the data folder among them. The text is written as UTF-8
    /// without a byte order mark, so ASCII text takes one byte a character, which the size tests
    /// count on.
    /// </summary>
    private void Put(string name, string text)
    {
        var path = Path.Join(Data, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
