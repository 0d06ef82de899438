using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// The replay badge keeps inside the bottom left corner the title's link row leaves free (it starts 15 % of the
/// width in) at every size a replay plays at, and stays whole on the screen.
/// </summary>
public sealed class ReplayBadgeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    [InlineData(1000, 1000)]
    public void The_badge_stays_in_the_free_corner_and_on_the_screen(int width, int height)
    {
        // "P F Esc" is about 3.4 ems wide in the game's font
        var (x, y, w, h, mark, em, _) = ReplayBadge.Layout(width, height, 3.4f);
        Assert.True(x > 0 && y > 0 && y + h < height, $"the badge is at {x},{y} {w}x{h} on a {width}x{height} game");
        Assert.True(x + w <= 0.15f * width, $"the badge reaches {x + w} px, into the link row at {0.15f * width}");
        Assert.True(em >= 8 && mark >= 10, $"the badge's keys are {em} px: too small to read");
    }
}
