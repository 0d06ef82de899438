using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Rendering;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;
using Color32 = WagtailRun.Runtime.Rendering.Color32;
using Transform = WagtailRun.Runtime.Transform;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>
/// Real pixels from the UI renderer: a dim drawn around an opaque panel still dims everything the panel does not
/// cover, its rounded corners too, and an outlined text gets its outline in one pass of grown glyphs. Needs an X
/// display with OpenGL, as the world renderer's pixel tests do.
/// </summary>
[Trait(DisplayTests.Trait, DisplayTests.Value)]
[Collection(HiddenWindow.Name)]
public sealed class UiRendererPixelTests : IDisposable
{
    private static readonly Color32 Paper = new(250, 246, 236);
    private readonly UiRenderer _ui = new(Path.Combine(AppContext.BaseDirectory, "assets"));
    private readonly RenderTexture2D _target;
    private readonly World _world = new();
    private readonly Transform _canvas;

    // the fixture opens the hidden window this draws in
    public UiRendererPixelTests(OffscreenRenderer gpu)
    {
        _ = gpu;
        _target = Raylib.LoadRenderTexture(OffscreenRenderer.Width, OffscreenRenderer.Height);
        var canvas = UiBuilder.Canvas(_world, "Canvas");
        // one canvas unit a pixel
        canvas.ReferenceResolution = new Vector2(OffscreenRenderer.Width, OffscreenRenderer.Height);
        _canvas = canvas.transform;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADimAroundAPanel_LooksLikeADimUnderIt(bool around)
    {
        var dim = UiBuilder.Panel(_canvas, "Dim", UiBuilder.Centre, Vector2.Zero, Vector2.Zero, new Color32(0, 0, 0, 220));
        dim.GetComponent<UiRect>()!.FillParent = true;
        var panel = UiBuilder.Panel(_canvas, "Panel", UiBuilder.Centre, Vector2.Zero, new Vector2(300, 400), Paper, 60);
        if (around) dim.DrawAround = panel;
        var pixels = Render();

        // a corner of the panel's box outside its curve, beside it, and its middle (x from the left, y from the top)
        var corner = pixels[270 - 150 + 4, 480 - 200 + 4];
        var beside = pixels[270 - 150 - 20, 480];
        var middle = pixels[270, 480];
        Assert.True(corner.R < 60 && corner.G < 60, $"the corner outside the curve is {corner}, not dimmed");
        Assert.True(beside.R < 60 && beside.G < 60, $"beside the panel is {beside}, not dimmed");
        Assert.True(middle.R > 240 && middle.G > 236 && middle.B > 226, $"the panel's middle is {middle}, not paper");
    }

    // a large opaque plate is drawn without blending: what was drawn before it (a translucent plate under it) must
    // still blend, it must cover that plate, and what comes after it (a translucent plate on it and one beside it) blend again
    [Fact]
    public void AnOpaquePlate_CoversWhatIsUnder_AndWhatComesAfterStillBlends()
    {
        UiBuilder.Panel(_canvas, "Under", UiBuilder.Centre, Vector2.Zero, new Vector2(360, 460), new Color32(0, 0, 255, 128));
        var panel = UiBuilder.Panel(_canvas, "Panel", UiBuilder.Centre, Vector2.Zero, new Vector2(300, 400), Paper, 20);
        UiBuilder.Panel(panel.transform, "Shade", UiBuilder.Centre, Vector2.Zero, new Vector2(100, 100), new Color32(0, 0, 0, 128));
        UiBuilder.Panel(_canvas, "Beside", UiBuilder.Centre, new Vector2(0, 300), new Vector2(100, 100), new Color32(0, 0, 0, 128));
        var pixels = Render();

        var paper = pixels[270 - 100, 480];
        Assert.Equal((Paper.R, Paper.G, Paper.B, (byte)255), (paper.R, paper.G, paper.B, paper.A));
        // half black over paper, and half black over the grey background (y is from the top, the canvas's from the bottom)
        var shade = pixels[270, 480];
        Assert.InRange(shade.R, Paper.R / 2 - 3, Paper.R / 2 + 3);
        var under = pixels[270 - 165, 480];
        Assert.InRange(under.R, 100 - 3, 100 + 3);
        var beside = pixels[270, 480 - 300];
        Assert.InRange(beside.R, 100 - 3, 100 + 3);
    }

    [Fact]
    public void AnOutlinedText_HasItsOutlineAroundTheGlyphs()
    {
        var label = UiBuilder.Text(_canvas, "Text", "I", 200, UiBuilder.Centre, Vector2.Zero, new Vector2(400, 300),
            color: new Color32(255, 255, 255));
        label.outlineColor = new Color32(255, 0, 0);
        var pixels = Render();

        // along the middle row: white stem, with red on both sides of it, about 1/16 em (12 pixels) wide with its soft edge
        int row = OffscreenRenderer.Height / 2;
        var white = Enumerable.Range(0, OffscreenRenderer.Width).Where(x => pixels[x, row].G > 200).ToList();
        Assert.NotEmpty(white);
        int left = white.Min(), right = white.Max();
        // red-leaning pixels within 30 of the stem on each side: the outline and its soft edge
        int Red(int from, int to) => Enumerable.Range(from, to - from).Count(x => pixels[x, row].R - pixels[x, row].G > 60);
        Assert.InRange(Red(left - 30, left), 6, 24);
        Assert.InRange(Red(right + 1, right + 31), 6, 24);
    }

    [Fact]
    public void A_greyed_out_button_is_a_flat_grey_plate_with_a_dark_legible_caption()
    {
        var button = UiBuilder.Button(_canvas, new ButtonOptions
        {
            Name = "Off", Text = "I", Style = ButtonStyle.Primary, FontSize = 300, Size = new Vector2(400, 400),
        });
        button.interactable = false;
        var pixels = Render();

        // a corner of the plate, clear of the caption, and the middle of the caption's stem
        var plate = pixels[270 - 150, 480 - 150];
        Assert.InRange(plate.R, UiRenderer.DisabledPlate.R - 3, UiRenderer.DisabledPlate.R + 3);
        Assert.InRange(plate.B, UiRenderer.DisabledPlate.B - 3, UiRenderer.DisabledPlate.B + 3);
        var stem = pixels[270, 480];
        double ratio = WagtailRun.Desktop.Host.TextContrast.Ratio(stem.R, stem.G, stem.B, plate.R, plate.G, plate.B);
        Assert.True(ratio >= 4.5, $"the greyed caption {stem} reads {ratio:0.00}:1 on its plate {plate}");
    }

    private Color[,] Render()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(200, 200, 200, 255));
        _ui.Draw(_world, OffscreenRenderer.Width, OffscreenRenderer.Height);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var pixels = new Color[OffscreenRenderer.Width, OffscreenRenderer.Height];
        for (int y = 0; y < OffscreenRenderer.Height; y++)
        for (int x = 0; x < OffscreenRenderer.Width; x++)
            pixels[x, y] = Raylib.GetImageColor(image, x, y);
        Raylib.UnloadImage(image);
        return pixels;
    }

    public void Dispose()
    {
        _ui.Dispose();
        Raylib.UnloadRenderTexture(_target);
    }
}
