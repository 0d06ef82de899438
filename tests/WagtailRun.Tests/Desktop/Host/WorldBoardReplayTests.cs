using System.Net;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Online;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;
using WagtailRun.Tests.Desktop.Online;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// The server checks a posted run by playing its session's replay with no link. A player's session that opened the
/// host's world board (from Ranking and from the Daily screen), switched it, asked to watch a run and closed it,
/// then ran and died, plays back headless and unlinked to the state it recorded: the board is the host's, over
/// frames that do not run, and every screen in the game is the same whether or not a link is there.
/// </summary>
public sealed class WorldBoardReplayTests : IDisposable
{
    private static readonly DateOnly Day = new(2027, 1, 2);
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-board-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static FakeGameServer Server() => new()
    {
        Instead = r =>
        {
            var path = r.RequestUri!.AbsolutePath;
            if (path.StartsWith("/v1/boards/", StringComparison.Ordinal))
                return FakeGameServer.Json(200, "{\"total\":2,\"top\":[" + WorldBoardPanelTests.Row(1, Guid.NewGuid(), "Kite", 900) + ","
                    + WorldBoardPanelTests.Row(2, Guid.NewGuid(), "Pipit", 400) + "],\"me\":null,\"around\":[]}");
            // the watch path ends at the replay's checks: these bytes are no replay
            if (path.EndsWith("/replay", StringComparison.Ordinal))
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent("not a replay"u8.ToArray()) };
            return null;
        },
    };

    [Fact]
    public void ASessionThatUsedTheWorldBoard_ReplaysWithoutALink_ToItsRecordedState()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var options = new HostOptions { Launch = new() { Seed = 7, DataDir = data, DailyDate = Day } };
        using var link = new OnlineLink(new Uri("http://game.test/"), data, ReplayFiles.CurrentVersion, TextWriter.Null, Server());
        link.Start(TimeSpan.FromSeconds(30), Path.Combine(data, "cloud"));
        Assert.True(link.Standing.Online);

        // the window's composition, its board beside the session
        var platform = new DesktopPlatform(data, SystemLanguage.English, false, HostOptions.GameWidth, HostOptions.GameHeight)
        {
            FixedReachability = HeadlessRunner.Reachability,
        };
        var recorder = HeadlessRunner.BeginRecording(options, SystemLanguage.English, HeadlessRunner.Reachability);
        Replay? watched = null;
        var panel = new WorldBoardPanel(link, r => watched = r, () => Day);
        var session = GameSession.Create(options.Launch with { Headless = false }, HostServicesFactory.ForWindow(platform, options,
            new NullAudioOutput(), null, null, null, r => watched = r, link, showOnline: () => { }, board: panel));
        session.ScreenResized();
        var world = session.World;
        world.Input.ScreenSize = new(HostOptions.GameWidth, HostOptions.GameHeight);
        var loop = new HostLoop(session, new FixedStepClock(), ScriptedInput.Instance, NoPresenter.Instance, recorder);
        var layout = WorldBoardLayout.For(HostOptions.GameWidth, HostOptions.GameHeight);
        var ui = session.Scene.Ui;

        // a frame runs only while the board is down, as the window holds the game under it
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Assert.False(panel.IsOpen, "a frame ran under the world board");
                Assert.True(session.WaitForBackgroundWork());
                Assert.True(loop.Step());
            }
        }
        void Click(Button b)
        {
            var canvas = UiTree.CanvasOf(b.transform)!;
            var screen = world.Input.ScreenSize;
            UiRect.Resolve(b.transform, canvas.Size(screen), out var box, out _);
            var at = box.Center * canvas.ScaleFactor(screen);
            world.Input.SetMouse(at, true);
            Frames(1);
            world.Input.SetMouse(at, false);
            Frames(1);
        }
        void Board(Func<bool> until)
        {
            Assert.True(SpinWait.SpinUntil(() =>
            {
                panel.Update();
                return until();
            }, TimeSpan.FromSeconds(60)), panel.Line);
        }
        Button Named(string name) => world.Objects.Last(o => o.name == name && o.activeInHierarchy).GetComponent<Button>()!;

        Frames(1);
        for (int i = 0; i < 3000 && session.Status != GAME_STATUS.TITLE; i++) Frames(1);
        Frames(120);

        // Ranking: this machine's board in the game, the world's over it
        Click(ui.LeaderboardButton);
        Assert.True(panel.IsOpen);
        Board(() => panel.Rows.Count == 2);
        layout.Click(panel, layout.Switch.Centre);
        Assert.Equal(Day, panel.Day);
        Board(() => panel.Rows.Count == 2);
        layout.Click(panel, layout.Watch(0).Centre);
        Board(() => panel.Line?.Contains("cannot be played", StringComparison.Ordinal) == true);
        layout.Click(panel, layout.Close.Centre);
        Assert.False(panel.IsOpen);
        Frames(10);
        Click(((LocalGameServices)session.Services.GameServices).Overlay!.CloseButton!);
        Frames(10);

        // the Daily screen's button: the day's board over the screen, which stays
        Click(ui.DailyButton);
        Frames(10);
        Click(Named("WorldButton"));
        Assert.True(panel.IsOpen);
        Assert.Equal(Day, panel.Day);
        Board(() => panel.Rows.Count == 2);
        layout.Click(panel, layout.Close.Centre);
        Frames(10);
        // and by the keys: the button is where the keys go in every session, so they go on the same way in its replay
        var pointer = UiPointerSystem.Of(world);
        foreach (var key in new[] { GameKey.Down, GameKey.Down, GameKey.Left })
        {
            world.Input.PressKey(key);
            Frames(1);
        }
        Assert.Same(Named("WorldButton"), pointer.Focused);
        world.Input.PressKey(GameKey.Confirm);
        Frames(1);
        Assert.True(panel.IsOpen);
        panel.Close();
        Frames(10);

        // today's track, left alone until the run ends
        Click(Named("PlayButton"));
        Assert.Equal(GAME_STATUS.PLAY, session.Status);
        var deaths = session.Scene.Hub.Deaths;
        for (int i = 0; i < 20000 && session.Scene.Hub.Deaths == deaths; i++) Frames(1);
        Assert.Equal(deaths + 1, session.Scene.Hub.Deaths);
        Frames(ReplayShelf.FramesAfterRun);
        Assert.Null(watched);

        var hash = session.StateHash();
        var replay = recorder.Snapshot(hash);
        session.Quit();
        using var scratch = ScratchFolder.Create("board-replay-test");
        var played = HeadlessRunner.Simulate(ReplaySessions.Options(options, replay, scratch.Path), 0, TextWriter.Null, replay: replay);
        Assert.Equal(replay.Frames, played.Frames);
        Assert.Equal(hash, played.StateHash);
    }
}
