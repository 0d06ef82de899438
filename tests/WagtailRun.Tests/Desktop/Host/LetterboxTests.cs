using System.Numerics;
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The game fits any window, with bars only beyond the shapes it is laid out for; window points map back to game pixels with y up.</summary>
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 1920, 2f, 0f, 0f)]
    [InlineData(1920, 960, 1f, 690f, 0f)]   // wide: bars left and right
    [InlineData(540, 1200, 1f, 0f, 120f)]   // tall: bars above and below
    [InlineData(270, 1000, 0.5f, 0f, 260f)]
    public void Fit_ScalesByTheSmallerRatio_AndCentres(int w, int h, float scale, float offX, float offY)
    {
        var box = Letterbox.Fit(w, h, 540, 960);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.OffsetX, 3);
        Assert.Equal(offY, box.OffsetY, 3);
    }

    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]        // 9:16 portrait: the whole window
    [InlineData(1280, 720, 1280, 720, 0, 0)]      // 16:9 landscape
    [InlineData(2520, 1080, 2520, 1080, 0, 0)]    // 21:9
    [InlineData(800, 800, 800, 800, 0, 0)]
    [InlineData(2560, 1080, 2560, 1080, 0, 0)]    // 64:27, the widest monitors
    [InlineData(3000, 1000, 2370, 1000, 315, 0)]  // wider than 64:27: bars left and right
    [InlineData(540, 1200, 540, 960, 0, 120)]     // taller than 9:16: bars above and below
    public void ForWindow_GivesTheGameTheWholeWindow_BetweenNineBySixteenAndSixtyFourByTwentySeven(
        int w, int h, int gameW, int gameH, float offX, float offY)
    {
        var box = Letterbox.ForWindow(w, h);
        Assert.Equal((1f, gameW, gameH, offX, offY), (box.Scale, box.GameWidth, box.GameHeight, box.OffsetX, box.OffsetY));
        Assert.Equal(offX > 0 || offY > 0, box.HasBars(w, h));
    }

    [Fact]
    public void WindowPoints_MapToGamePixels_WithTheOriginBottomLeft()
    {
        var box = Letterbox.Fit(1920, 960, 540, 960);

        Assert.Equal(new Vector2(0, 960), box.ToGame(new Vector2(690, 0)));          // picture's top left
        Assert.Equal(new Vector2(540, 0), box.ToGame(new Vector2(1230, 960)));       // bottom right
        Assert.Equal(new Vector2(270, 480), box.ToGame(new Vector2(960, 480)));      // centre
        Assert.Equal(new Vector2(0, 960), box.ToGame(new Vector2(10, -50)));         // on a bar: clamped
    }

    [Fact]
    public void ScaledWindow_MapsBackThroughTheScale()
    {
        var box = Letterbox.Fit(1080, 1920, 540, 960);
        Assert.Equal(new Vector2(100, 960 - 200), box.ToGame(new Vector2(200, 400)));
    }

    [Fact]
    public void AMinimisedWindow_DoesNotDivideByZero()
    {
        var p = Letterbox.Fit(0, 0, 540, 960).ToGame(Vector2.Zero);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        var box = Letterbox.ForWindow(0, 0);
        Assert.True(box.GameWidth >= 1 && box.GameHeight >= 1);
    }
}
