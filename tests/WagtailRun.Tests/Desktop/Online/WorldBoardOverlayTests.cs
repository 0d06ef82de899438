/*
 * Drives the in-game world board overlay through a game harness and a fake server, and reads it
 * only through the text of its visible labels. The first test holds the server's answer behind a
 * gate, so the loading line can be checked before the rows replace it; the second has the server
 * down and waits for the reason. The answer arrives on the link's thread but reaches the screen as
 * frames are stepped, so both tests step the harness inside their wait. Each test works in a
 * temporary folder of its own, deleted when it ends.
 */
using WagtailRun.Desktop.Online;
using WagtailRun.Desktop.Services;
using WagtailRun.Runtime.UI;
using WagtailRun.Tests.Game;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>The world board on screen: a loading line until the board comes off the link's thread, then its rows; a line saying why when it does not come.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class WorldBoardOverlayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-world-board-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Labels under an inactive object are left out, so text that is merely hidden does not count
    /// as shown.
    /// </summary>
    private static string Texts(OverlayScreen screen) =>
        string.Join(" | ", screen.Panel.GetComponentsInChildren<Label>().Where(l => l.gameObject.activeInHierarchy).Select(l => l.text));

    /// <summary>
    /// The name goes into the JSON unescaped, so it must hold no quote or backslash.
    /// </summary>
    private static string Row(long rank, Guid player, string name, long score) =>
        $"{{\"rank\":{rank},\"playerId\":\"{player}\",\"name\":\"{name}\",\"score\":{score},\"runId\":\"{Guid.NewGuid()}\",\"postedUtc\":\"2027-01-01T00:00:00Z\"}}";

    [Fact]
    public void TheBoard_ShowsLoading_ThenTheTopAndThePlayersOwnRank()
    {
        var me = Guid.NewGuid();
        var gate = new ManualResetEventSlim();
        var board = "{\"board\":\"run\",\"date\":null,\"total\":40,\"top\":[" + Row(1, Guid.NewGuid(), "Kite", 900) + "],"
            + "\"me\":" + Row(17, me, "Wag", 120) + ",\"around\":[" + Row(16, Guid.NewGuid(), "Pipit", 130) + "]}";
        var server = new FakeGameServer
        {
            Instead = r =>
            {
                // Other requests leave with null here and never wait at the gate.
                if (!r.RequestUri!.AbsolutePath.StartsWith("/v1/boards/run", StringComparison.Ordinal)) return null;
                // The wait is bounded, so a test that fails before opening the gate does not hold
                // the link's thread for good.
                gate.Wait(TimeSpan.FromSeconds(60));
                return FakeGameServer.Json(200, board);
            },
        };
        using var link = new OnlineLink(new Uri("http://game.test/"), _dir, "b", TextWriter.Null, server);
        using var h = new GameHarness();
        h.ToTitle();
        var screen = WorldBoardOverlay.Open(h.World, link, null, null);
        // The gate is still closed during these frames, so the answer cannot overtake the check
        // for the loading line.
        h.Step(3);
        Assert.Contains("Loading", Texts(screen));

        gate.Set();
        // the answer comes on the link's thread and is shown at a frame after it
        SpinWait.SpinUntil(() =>
        {
            h.Step();
            return !Texts(screen).Contains("Loading", StringComparison.Ordinal);
        }, TimeSpan.FromSeconds(60));
        // A wait that timed out also ends up here, and the asserts then fail on the text still
        // showing.
        var shown = Texts(screen);
        Assert.Contains("Kite", shown);
        Assert.Contains("Pipit", shown);
        Assert.Contains("Wag", shown);
        Assert.Contains("your rank 17", shown);
        Assert.DoesNotContain("Loading", shown);
    }

    [Fact]
    public void NoBoard_SaysWhy()
    {
        var server = new FakeGameServer { Down = true };
        using var link = new OnlineLink(new Uri("http://game.test/"), _dir, "b", TextWriter.Null, server);
        using var h = new GameHarness();
        h.ToTitle();
        var screen = WorldBoardOverlay.Open(h.World, link, new DateOnly(2027, 1, 2), null);
        SpinWait.SpinUntil(() =>
        {
            h.Step();
            return Texts(screen).Contains("cannot be shown", StringComparison.Ordinal);
        }, TimeSpan.FromSeconds(60));
        Assert.Contains("The world board cannot be shown: the server cannot be reached.", Texts(screen));
    }
}
