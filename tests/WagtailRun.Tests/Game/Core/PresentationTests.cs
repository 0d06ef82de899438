/*
 * Checks what the player sees and touches: the camera's lens and canvas fit, the panel behind a
 * text, the labels chosen by language, and the mouse read as a touch. The first two tests build a
 * bare world with just the components they need, while the others run the whole game harness.
 * Components do their work on activation or in a world step, so a test changes its input, steps,
 * and then reads the result.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Core;

public sealed class PresentationTests
{
    /// <summary>
    /// Size times width over height is 6.4 in the first two cases (11.378 x 1080 / 1920 and 9.6 x
    /// 1280 / 1920), so the visible width stays the same. The wider 3:4 screen leaves that rule:
    /// its size is 7.78, and the canvas match turns from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 11.378f, 0f)]
    [InlineData(1280, 1920, 9.6f, 0f)]
    [InlineData(1536, 2048, 7.78f, 1f)]
    public void The_lens_and_the_canvas_follow_the_screen_shape(int w, int h, float size, float match)
    {
        var world = new World(1, new HeadlessPlatform { ScreenWidth = w, ScreenHeight = h });
        var canvas = new GameObject(world, "Canvas").AddComponent<Canvas>();
        // Neither of the expected values, so the check below proves that the updater wrote the
        // match.
        canvas.MatchWidthOrHeight = 0.5f;
        var obj = new GameObject(world, "Cam");
        // Kept inactive until both components are in place, so the fit on activation finds its
        // camera and its canvas.
        obj.SetActive(false);
        var cam = obj.AddComponent<VirtualCamera>();
        var fit = obj.AddComponent(new CameraSizeUpdater { canvasScaler = canvas });
        obj.SetActive(true);
        Assert.Equal(size, cam.OrthographicSize, 2);
        Assert.Equal(match, canvas.MatchWidthOrHeight);
        cam.OrthographicSize = 1;
        // With the screen unchanged this leaves the size of 1 alone, while OnValidate works it out
        // again regardless.
        fit.UpdateOrthographicSize();
        Assert.Equal(1, cam.OrthographicSize);
        fit.OnValidate();
        Assert.Equal(size, cam.OrthographicSize, 2);
    }

    [Fact]
    public void A_text_panel_covers_the_text_plus_its_padding()
    {
        var world = new World(1);
        var canvas = new GameObject(world, "Canvas");
        canvas.AddComponent<Canvas>();
        var text = new GameObject("Text", canvas.transform);
        text.AddComponent<UiRect>().sizeDelta = new Vector2(400, 100);
        var label = text.AddComponent(new Label { text = "" });
        var panel = text.AddComponent(new TextPanelBackground { PaddingLeft = 20 });
        world.Step(1 / 60f);
        var bg = panel.Background!.transform;
        // The panel's scale is its size over 10. An empty text leaves just the padding, 20 / 10 =
        // 2, and no height.
        Assert.Equal(2f, bg.localScale.X, 3);
        Assert.Equal(0f, bg.localScale.Z, 3);
        var (c, _) = label.GetTextBounds();
        // Padding on the left alone moves the centre left by half of it, 10, so the right edge
        // stays with the text.
        Assert.Equal(c.X - 10, bg.localPosition.X, 3);

        label.text = "Loading game data...";
        world.Step(1 / 60f);
        var (_, e) = label.GetTextBounds();
        // The bounds give half sizes, so the width is twice e.X before the padding is added.
        Assert.Equal((2 * e.X + 20) / 10, bg.localScale.X, 3);
        Assert.Equal(2 * e.Y / 10, bg.localScale.Z, 3);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, true)]
    [InlineData(SystemLanguage.English, false)]
    public void Localised_labels_follow_the_system_language(SystemLanguage language, bool japanese)
    {
        using var h = new GameHarness(language: language);
        h.Step();
        Assert.Equal(japanese, h.Ui.HowToJpn.activeSelf);
        Assert.Equal(!japanese, h.Ui.HowToEng.activeSelf);
        var jp = new GameObject(h.World, "Jp").AddComponent<Label>();
        var en = new GameObject(h.World, "En").AddComponent<Label>();
        new GameObject(h.World, "Pair").AddComponent(new TextLocalizer { jpnLabel = jp, engLabel = en });
        h.Step();
        Assert.Equal(japanese, jp.gameObject.activeSelf);
        Assert.Equal(!japanese, en.gameObject.activeSelf);
    }

    [Fact]
    public void The_mouse_stands_in_for_one_finger()
    {
        using var h = new GameHarness();
        h.Step();
        var seen = new List<(TouchInfo, Vector3)>();
        var probe = new GameObject(h.World, "Probe").AddComponent(new TouchProbe(seen));
        var input = h.World.Input;
        var at = new Vector2(100, 200);
        input.SetMouse(at, true); h.Step();
        // The mouse is held at one spot, and a held press still reads as Moved on every frame
        // after the first.
        for (int i = 0; i < 3; i++) { input.SetMouse(at, true); h.Step(); }
        input.SetMouse(at, false); h.Step();
        input.SetMouse(at, false); h.Step();
        Assert.Equal(new[] { TouchInfo.Began, TouchInfo.Moved, TouchInfo.Moved, TouchInfo.Moved, TouchInfo.Ended, TouchInfo.None },
            seen.Select(s => s.Item1).ToArray());
        // The probe adds one entry a step, so index 4 is the release, which still has its
        // position, and index 5 is the frame after, which reads zero.
        Assert.Equal(new Vector3(100, 200, 0), seen[4].Item2);
        Assert.Equal(Vector3.Zero, seen[5].Item2);
    }

    /// <summary>
    /// Reads the touch from inside an Update, where the game's own behaviours would, and not
    /// between steps.
    /// </summary>
    private sealed class TouchProbe : Behaviour
    {
        private readonly List<(TouchInfo, Vector3)> _seen;
        public TouchProbe(List<(TouchInfo, Vector3)> seen) => _seen = seen;
        protected override void Update() => _seen.Add((AppUtil.Of(World).GetTouch(), AppUtil.Of(World).GetTouchPosition()));
    }
}
