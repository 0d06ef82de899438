/*
 * Checks the size and spacing of the Watch buttons in window pixels, using replays from a
 * simulated run. A headless run goes through Shelving, which hands each frame to the recorder and
 * then to the shelf. The filled shelf is all that passes from that run to the separate harness
 * world where the overlay opens. The boxes come out in canvas units and are scaled to pixels
 * before they are compared.
 */
using System.Numerics;
using WagtailRun.Desktop.Host;
using WagtailRun.Game;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;
using WagtailRun.Tests.Game;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The Replays screen's two Watch buttons are a thumb's size on the narrowest window and stand well apart.</summary>
public sealed class ReplaysOverlayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-replays-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Shelving(ReplayRecorder recorder, ReplayShelf shelf) : IFrameObserver
    {
        public void BeforeStep(GameSession session, float delta) => recorder.BeforeStep(session, delta);

        public void AfterStep(GameSession session, int frame)
        {
            // The recorder goes first, so the shelf observes it with this frame already taken in.
            recorder.AfterStep(session, frame);
            shelf.Observe(recorder, session, frame);
        }
    }

    [Fact]
    public void The_watch_buttons_are_44_pixels_tall_or_more_and_apart_at_540_wide()
    {
        var options = new HostOptions { Launch = new() { Headless = true, Seed = 5, DataDir = Path.Combine(_dir, "data") } };
        var recorder = HeadlessRunner.BeginRecording(options, SystemLanguage.English, HeadlessRunner.Reachability);
        var shelf = new ReplayShelf(options.Launch.DataDir, TextWriter.Null);
        HeadlessRunner.Simulate(options, 4800, TextWriter.Null, new Shelving(recorder, shelf), input: new KeyScript());
        shelf.Wait();

        using var h = new GameHarness();
        h.ToTitle();
        h.Resize(540, 960);
        var screen = ReplaysOverlay.Open(h.World, shelf, _ => { });
        h.Step();
        var size = new Vector2(540, 960);
        float scale = screen.Canvas.ScaleFactor(size);
        // Sorted by top edge with Y growing upwards, so the first box is the upper button and the
        // gap runs from its bottom edge down to the second one's top.
        var boxes = UiRegistry.Of(h.World).Buttons.Where(b => b.gameObject.name == "Watch" && b.isActiveAndEnabled)
            .Select(b => b.GetComponent<UiRect>()!.CanvasBox(screen.Canvas.Size(size))).OrderByDescending(b => b.Max.Y).ToList();
        Assert.Equal(2, boxes.Count);
        Assert.All(boxes, b => Assert.True(b.Size.Y * scale >= 44, $"a Watch button is {b.Size.Y * scale:0} px tall"));
        float gap = (boxes[0].Min.Y - boxes[1].Max.Y) * scale;
        Assert.True(gap >= 12, $"the Watch buttons are {gap:0} px apart");
    }
}
