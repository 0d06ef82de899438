/*
 * Opens the leaderboard overlay on a headless game and measures the contrast between each rank
 * number and the badge behind it.
 */
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Services;
using WagtailRun.Runtime.UI;
using WagtailRun.Tests.Game;

namespace WagtailRun.Tests.Desktop.Services;

/// <summary>Each rank's number reads on its badge: dark on gold and silver, light on bronze and the plain slate.</summary>
public sealed class LeaderboardBadgeTests
{
    [Fact]
    public void Every_rank_number_reads_at_body_contrast_on_its_badge()
    {
        using var h = new GameHarness();
        h.ToTitle();
        // Five falling scores fill ranks 1 to 5, which covers gold, silver, bronze and two plain
        // badges.
        var top = Enumerable.Range(0, 5).Select(i => new LeaderboardEntry { PlayerName = "Runner", Score = 100 - i, DateUtc = new DateTime(2026, 5, 1) }).ToList();
        var screen = LeaderboardOverlay.Open(h.World, top);
        var badges = screen.Root.GetComponentsInChildren<Image>().Where(i => i.gameObject.name == "Badge").ToList();
        Assert.Equal(5, badges.Count);
        foreach (var badge in badges)
        {
            var number = badge.transform.Find("Number")!.gameObject.GetComponent<Label>()!;
            var (a, b) = (number.color, badge.color);
            double ratio = TextContrast.Ratio(a.R, a.G, a.B, b.R, b.G, b.B);
            // The colours are read from the live objects, so changing either the number's or the
            // badge's colour is checked against the need for body text.
            Assert.True(ratio >= TextContrast.BodyNeed, $"rank {number.text} reads {ratio:0.00}:1 on its badge");
        }
    }
}
