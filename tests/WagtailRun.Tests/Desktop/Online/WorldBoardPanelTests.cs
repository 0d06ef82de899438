/*
 * Checks the host's world board panel as plain state: its title, subtitle, line and rows, with no
 * game or window. Show asks for a board, and Update, called here by hand where a host would call
 * it each frame, brings in what the link's thread has fetched. A gated fake server makes the
 * loading state observable, a server that is down gives the failure line, and a panel without a
 * link gives the hint to the settings.
 */
using WagtailRun.Desktop.Online;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>The host's world board: a loading line until the board comes off the link's thread, then its rows; a line saying why when it does not come.</summary>
public sealed class WorldBoardPanelTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-world-board-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Parts that are null are dropped, so the text holds just what the panel has to show at that
    /// moment.
    /// </summary>
    private static string Texts(WorldBoardPanel p) =>
        string.Join(" | ", new[] { p.Title, p.Subtitle, p.Line }.Concat(p.Rows.Select(r => $"{r.Rank} {r.Name} {r.Score}")).Where(t => t != null));

    internal static string Row(long rank, Guid player, string name, long score) =>
        $"{{\"rank\":{rank},\"playerId\":\"{player}\",\"name\":\"{name}\",\"score\":{score},\"runId\":\"{Guid.NewGuid()}\",\"postedUtc\":\"2027-01-01T00:00:00Z\"}}";

    /// <summary>
    /// Calls Update before each look at the condition, since waiting alone would not move the panel
    /// on. The message is built after the wait, so a timeout reports the text the panel ended with.
    /// </summary>
    private static void UpdateUntil(WorldBoardPanel panel, Func<bool> done) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            panel.Update();
            return done();
        }, TimeSpan.FromSeconds(60)), Texts(panel));

    [Fact]
    public void TheBoard_ShowsLoading_ThenTheTopAndThePlayersOwnRank()
    {
        var me = Guid.NewGuid();
        var gate = new ManualResetEventSlim();
        var board = "{\"board\":\"run\",\"date\":null,\"total\":40,\"top\":[" + Row(1, Guid.NewGuid(), "Kite", 900) + "],"
            + "\"me\":" + Row(17, me, "ワグテイル", 120) + ",\"around\":[" + Row(16, Guid.NewGuid(), "Pipit", 130) + "]}";
        var server = new FakeGameServer
        {
            Instead = r =>
            {
                if (!r.RequestUri!.AbsolutePath.StartsWith("/v1/boards/run", StringComparison.Ordinal)) return null;
                gate.Wait(TimeSpan.FromSeconds(60));
                return FakeGameServer.Json(200, board);
            },
        };
        using var link = new OnlineLink(new Uri("http://game.test/"), _dir, "b", TextWriter.Null, server);
        var panel = new WorldBoardPanel(link, _ => { });
        panel.Show(null);
        panel.Update();
        Assert.Contains("Loading", Texts(panel));

        gate.Set();
        UpdateUntil(panel, () => panel.Rows.Count > 0);
        // The answer's three parts, top (1), around (16) and me (17), come out as one list in rank
        // order. The Japanese name must survive the trip through JSON.
        Assert.Equal("1 Kite 900 | 16 Pipit 130 | 17 ワグテイル 120", string.Join(" | ", panel.Rows.Select(r => $"{r.Rank} {r.Name} {r.Score}")));
        Assert.Equal(me, panel.Me);
        Assert.Contains("your rank 17", panel.Subtitle);
        // The line gives way once there are rows.
        Assert.Null(panel.Line);
    }

    [Fact]
    public void NoBoard_SaysWhy_AndNoLink_SaysHowToGetOne()
    {
        var server = new FakeGameServer { Down = true };
        using var link = new OnlineLink(new Uri("http://game.test/"), _dir, "b", TextWriter.Null, server);
        // The day is fixed here and in Show, so the result does not hang on the machine's date.
        var panel = new WorldBoardPanel(link, _ => { }, () => new DateOnly(2027, 1, 2));
        panel.Show(new DateOnly(2027, 1, 2));
        UpdateUntil(panel, () => panel.Line?.Contains("cannot be shown", StringComparison.Ordinal) == true);
        Assert.Equal("The world board cannot be shown: the server cannot be reached.", panel.Line);
        Assert.Contains("2027-01-02", panel.Title);

        // With no link there is nothing to wait for: the line is there straight after Show,
        // without an Update.
        var alone = new WorldBoardPanel(null, _ => { });
        alone.Show(null);
        Assert.Contains("Settings, Online", alone.Line);
        Assert.False(alone.CanWatch);
    }
}
