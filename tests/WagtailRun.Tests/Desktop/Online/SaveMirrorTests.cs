using WagtailRun.Desktop.Online;
using WagtailRun.Desktop.Services;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>
/// The saved game's mirror with the server: a stale write settled by the game's conflict rule both ways, the
/// server's copy taken only at a start (never under a session), and a second machine's first start.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SaveMirrorTests : IDisposable
{
    private static readonly Uri Server = new("http://game.test/");
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wagtail-mirror-" + Guid.NewGuid().ToString("N"));
    private readonly FakeGameServer _server = new();
    private readonly OnlineApi _api;

    public SaveMirrorTests()
    {
        Directory.CreateDirectory(_dir);
        _api = new OnlineApi(Server, _server);
    }

    public void Dispose()
    {
        _api.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static byte[] Image(int coins) =>
        SaveCodec.CloudImage(DefaultKey.Encrypt(SaveCodec.Serialize(new OrderedDictionary<string, object?> { [SavedKeys.TotalPoints] = coins })));

    private string Machine(string name, int? coins)
    {
        var data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        if (coins is { } c)
        {
            var store = new FileCloudSaves(static () => throw new InvalidOperationException("no world"), Path.Join(data, "cloud"), data, name);
            Assert.Null(store.ReplaceNow(SavedGameManager.SavedGameName, Image(c), static _ => false, out _));
        }
        return data;
    }

    private static byte[] CloudCopy(string data) =>
        File.ReadAllBytes(Path.Join(data, "cloud", SavedGameFileName.Stem(SavedGameManager.SavedGameName) + ".sav"));

    private async Task<string> Token(string data)
    {
        using var link = new OnlineLink(Server, data, "b", TextWriter.Null, _server);
        return (await link.Token(CancellationToken.None))!;
    }

    [Fact]
    public async Task AStaleWrite_ThatIsAhead_GoesUpOnTheNewerVersion()
    {
        (_server.SaveData, _server.SaveVersion) = (Image(10), 3);
        var data = Machine("a", 50);
        var mirror = new SaveMirror(data, _ => { }) { CloudDir = Path.Join(data, "cloud") };
        await mirror.Upload(_api, await Token(data), CancellationToken.None);
        Assert.Equal(4, _server.SaveVersion);
        Assert.Equal(Image(50), _server.SaveData);
    }

    [Fact]
    public async Task AStaleWrite_ThatIsBehind_TakesTheServersCopy_AtTheNextStartOnly()
    {
        (_server.SaveData, _server.SaveVersion) = (Image(90), 3);
        var data = Machine("a", 50);
        var cloud = Path.Join(data, "cloud");
        var said = new List<string>();
        var mirror = new SaveMirror(data, said.Add) { CloudDir = cloud };
        var token = await Token(data);
        await mirror.Upload(_api, token, CancellationToken.None);
        // the session's cloud folder is left as it is, and nothing more goes up over the server's better copy
        Assert.Equal(Image(50), CloudCopy(data));
        await mirror.Upload(_api, token, CancellationToken.None);
        Assert.Equal(3, _server.SaveVersion);
        Assert.Equal(Image(90), _server.SaveData);
        Assert.Contains("next start", Assert.Single(said));

        // the next start, before its session: the server's copy comes into the cloud folder
        var next = new SaveMirror(data, _ => { }) { CloudDir = cloud };
        await next.Download(_api, token, cloud, CancellationToken.None);
        Assert.Equal(Image(90), CloudCopy(data));
        await next.Upload(_api, token, CancellationToken.None);
        Assert.Equal(3, _server.SaveVersion);
    }

    [Fact]
    public async Task TwoMachines_OnOneAccount_ConvergeOnTheMostProgress()
    {
        var first = Machine("first", 70);
        var token = await Token(first);
        File.Copy(Path.Combine(first, "online", DeviceKey.FileName), Path.Combine(Directory.CreateDirectory(Path.Combine(_dir, "second", "online")).FullName, DeviceKey.FileName));
        await new SaveMirror(first, _ => { }) { CloudDir = Path.Join(first, "cloud") }.Upload(_api, token, CancellationToken.None);

        // the second machine's first start: no save of its own, so it starts from the account's
        var second = Path.Combine(_dir, "second");
        await new SaveMirror(second, _ => { }).Download(_api, await Token(second), Path.Join(second, "cloud"), CancellationToken.None);
        Assert.Equal(Image(70), CloudCopy(second));
    }
}
