using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Rendering;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>
/// A hidden window with the world renderer, for tests that look at real pixels. Where no X display opens it throws,
/// so every test that needs it fails with the reason instead of passing unchecked.
/// </summary>
public sealed class OffscreenRenderer : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly RenderTexture2D _target;

    public OffscreenRenderer()
    {
        // held while the window opens, so the display cannot reset in between
        using (var display = DisplayProbe.OpenDefault())
        {
            if (display == null) throw new InvalidOperationException(DisplayTests.NoDisplay);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            WindowOpener.Open(Width, Height, "renderer test", Console.Error);
        }
        _target = Raylib.LoadRenderTexture(Width, Height);
        Renderer = new WorldRenderer();
    }

    public WorldRenderer Renderer { get; }

    /// <summary>Draws one frame and returns its pixels, row 0 at the top.</summary>
    public Color[,] Render(World world)
    {
        Raylib.BeginTextureMode(_target);
        Renderer.Draw(world, Width, Height);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var pixels = new Color[Width, Height];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            pixels[x, y] = Raylib.GetImageColor(image, x, y);
        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>The pixel at a screen point as the camera gives it (origin bottom left).</summary>
    public static Color At(Color[,] pixels, Vector3 screen) =>
        pixels[Math.Clamp((int)screen.X, 0, Width - 1), Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1)];

    public void Dispose()
    {
        Renderer.Dispose();
        Raylib.UnloadRenderTexture(_target);
        Raylib.CloseWindow();
    }
}
