/*
 * Checks a texture whose size is known at once but whose pixels come from a painter function,
 * which runs once and whose result is kept for later reads.
 */
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Runtime.Rendering;

public sealed class PaintedTextureTests
{
    /// <summary>
    /// Gives the same pixels for the same size, so a second call serves as the expected picture.
    /// </summary>
    private static Texture2D Checker(int width, int height)
    {
        var t = new Texture2D("made", width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(255, 0, 0) : new Color32(0, 0, 255, 128));
        t.Apply();
        return t;
    }

    [Fact]
    public void APaintedTexture_HasItsSizeAtOnce_AndReadsAsItsPainterMadeIt()
    {
        int painted = 0;
        var t = Texture2D.Painted("checker", 5, 3, () =>
        {
            Interlocked.Increment(ref painted);
            return Checker(5, 3);
        });

        // its size and name are there at once, and it counts as applied once, as a texture painted in place
        Assert.Equal(("checker", 5, 3, 1), (t.Name, t.Width, t.Height, t.Version));
        Assert.Equal(Checker(5, 3).Pixels, t.Pixels);
        Assert.Same(t.Pixels, t.Pixels);
        // Pixels has been read three times by now, yet the painter ran once.
        Assert.Equal(1, painted);
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    public void APainterThatMakesAnotherSize_FailsTheFirstRead(int width, int height)
    {
        // Creating the texture does not throw. One case has the wrong width and the other the
        // wrong height, and either shows up only when the pixels are read.
        var t = Texture2D.Painted("checker", 5, 3, () => Checker(width, height));

        var error = Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Contains("checker", error.Message);
    }
}
