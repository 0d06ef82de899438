using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>Watching a kept run from the title, in the real window: it plays, comes back to the title, and the save is as it was.</summary>
[Trait(DisplayTests.Trait, DisplayTests.Value)]
[Trait(DisplayTests.OwnWindowTrait, DisplayTests.OwnWindowValue)]
public sealed class ReplayWatchTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-watch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_run_watched_from_the_title_plays_and_returns_without_touching_the_save()
    {
        var data = Path.Combine(_dir, "data");
        var options = new HostOptions { Launch = new() { Headless = true, Seed = 5, DataDir = data } };
        var recorder = HeadlessRunner.BeginRecording(options, SystemLanguage.English, HeadlessRunner.Reachability);
        var report = HeadlessRunner.Simulate(options, 2400, TextWriter.Null, recorder, input: new KeyScript());
        Assert.True(report.Deaths >= 1);
        var shelf = new ReplayShelf(data, TextWriter.Null);
        ReplayFile.Write(shelf.BestPath, recorder.Snapshot(report.StateHash, new ReplayRun(2000, 2200, 42)));
        var before = SaveText(data);
        GameWindow opened;
        using (var display = DisplayProbe.OpenDefault())
        {
            Assert.True(display != null, DisplayTests.NoDisplay);
            opened = new GameWindow(new HostOptions { Launch = new() { DataDir = data, Seed = 5 }, WindowWidth = 540, WindowHeight = 960 }, TextWriter.Null);
        }
        using var window = opened;
        window.FixedStep = 1f / 60f;
        for (int i = 0; i < 600 && window.Session.Status != GAME_STATUS.TITLE; i++) Assert.True(window.Step(null, out _));
        // the title fades in
        for (int i = 0; i < 90; i++) Assert.True(window.Step(null, out _));
        Assert.True(window.Session.Scene.Ui.ReplaysButton.isActiveAndEnabled);
        window.Session.Scene.Ui.ReplaysButton.Click();
        window.Step(null, out _);
        var watch = UiRegistry.Of(window.Session.World).Buttons.Single(b => b.gameObject.name == "Watch" && b.gameObject.activeInHierarchy);
        var player = window.Session;
        watch.Click();
        Assert.True(window.Step(null, out _));

        // it plays from a moment before the run, in a session of its own
        Assert.True(window.Watching);
        Assert.NotSame(player, window.Session);
        int frames = 0;
        while (window.Watching && frames++ < 3000) Assert.True(window.Step(null, out _));
        Assert.False(window.Watching);
        // from a moment before the run's start to the end of what was kept
        Assert.InRange(frames, 2400 - 2000, 2400 - 2000 + ReplayShelf.FramesAfterRun + 2);

        // back at a fresh title of the player's own session, the save exactly as it was
        for (int i = 0; i < 600 && window.Session.Status != GAME_STATUS.TITLE; i++) Assert.True(window.Step(null, out _));
        Assert.Equal(GAME_STATUS.TITLE, window.Session.Status);
        Assert.Equal(data, window.Session.Options.DataDir);
        window.Quit();
        // the replay's session saved into its own folder: the player's coins, runs and best are what they were
        Assert.Equal(before, SaveText(data));
    }

    private static string SaveText(string dir)
    {
        var text = new StringWriter();
        Assert.Equal(0, WagtailRun.Game.Persistence.SaveTool.Show(dir, text, TextWriter.Null));
        return text.ToString();
    }
}
