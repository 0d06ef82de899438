/*
 * Checks the hub's coin and distance counters together with the labels that show them, after a
 * single step has started the game.
 */
using WagtailRun.Game;

namespace WagtailRun.Tests.Game;

public sealed class ScoringTests
{
    /// <summary>
    /// Only the purse stops at 0 and 9999: 9998 + 5 gives 9999 while the total still gains 5.
    /// </summary>
    [Theory]
    [InlineData(100, 500, -150, 0, 500)]
    [InlineData(9998, 500, 5, 9999, 505)]
    [InlineData(10, 999998, 3, 13, 999999)]
    [InlineData(42, 42, 0, 42, 42)]
    public void Coins_are_capped_and_floored(int current, int total, int add, int expectCurrent, int expectTotal)
    {
        using var h = new GameHarness();
        h.Step();
        h.Hub.currentPoints = current;
        h.Hub.totalPoints = total;
        h.Hub.pointLabel.text = "stale";
        h.Hub.CountUpPoints(add);
        Assert.Equal(expectCurrent, h.Hub.currentPoints);
        Assert.Equal(expectTotal, h.Hub.totalPoints);
        Assert.Equal(expectCurrent.ToString(), h.Hub.pointLabel.text);
    }

    /// <summary>
    /// 12.5 shows as 12 and 13.5 as 14, each going to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(41.7f, "52")]
    [InlineData(2.5f, "12")]
    [InlineData(3.5f, "14")]
    public void A_bonus_shows_at_once_rounded_half_to_even(float before, string shown)
    {
        using var h = new GameHarness();
        h.Step();
        h.Hub.runningDistance = before;
        h.Hub.SetRunningDistance(10);
        Assert.Equal(shown, h.Hub.distanceLabel.text);
    }
}
