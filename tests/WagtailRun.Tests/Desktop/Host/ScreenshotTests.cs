using Raylib_cs;
using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// Screenshots from the real window under a virtual X server: the window as shown at its own size, opaque, the
/// game over the whole window in the shapes it is laid out for and between bars beyond them; a failed write reported.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ScreenshotTests : IDisposable
{
    private readonly DesktopProcess program = new();

    public void Dispose() => program.Dispose();

    [Theory]
    [InlineData(540, 960, false)]   // 9:16, the tallest shape without bars
    [InlineData(800, 600, false)]
    [InlineData(1000, 300, true)]   // wider than 21:9: bars left and right
    [InlineData(300, 900, true)]    // taller than 9:16: bars above and below
    public async Task TheWindow_IsShotWhole_AtItsOwnSize_WithBarsOnlyBeyondTheLaidOutShapes(int width, int height, bool bars)
    {
        var shot = Path.Join(program.Root, "shot.png");

        var run = await program.Run(window: true, "--frames", "30", "--screenshot", shot,
            "--width", $"{width}", "--height", $"{height}", "--data-dir", Path.Join(program.Root, "data"));

        Assert.True(run.Code == 0, run.ToString());
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            var box = Letterbox.ForWindow(width, height);
            Assert.Equal(bars, box.HasBars(width, height));
            var colours = new HashSet<(byte, byte, byte)>();
            int barPixels = 0;
            for (int y = 4; y < height; y += 23)
            for (int x = 4; x < width; x += 17)
            {
                var c = Raylib.GetImageColor(image, x, y);
                Assert.True(c.A == 255, $"pixel {x},{y} has alpha {c.A}");
                bool bar = x < box.OffsetX - 1 || x > box.OffsetX + box.DrawWidth + 1 ||
                           y < box.OffsetY - 1 || y > box.OffsetY + box.DrawHeight + 1;
                if (bar)
                {
                    Assert.Equal(new Color(0, 0, 0, 255), c);
                    barPixels++;
                }
                else colours.Add((c.R, c.G, c.B));
            }
            Assert.Equal(bars, barPixels > 0);
            Assert.True(colours.Count >= 4, $"only {colours.Count} colours in the game picture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public async Task AScreenshotThatCannotBeWritten_ExitsFour_WithOneLine()
    {
        // passes every check beforehand, but the write itself fails: no file system takes a name this long
        var shot = Path.Join(program.Root, new string('x', 300) + ".png");

        var run = await program.Run(window: true, "--frames", "5", "--screenshot", shot, "--data-dir", Path.Join(program.Root, "data"));

        Assert.True(run.Code == 4, run.ToString());
        Assert.Single(run.StderrLines, l => l.StartsWith($"Could not write the screenshot {shot}", StringComparison.Ordinal));
    }
}
