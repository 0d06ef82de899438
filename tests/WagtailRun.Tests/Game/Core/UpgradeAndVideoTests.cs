/*
 * Plays the game through a GameHarness and checks how coins are earned and spent: jump upgrades
 * and species bought at the bird circle, reward videos on the title and score screens, and a long
 * autoplay session. A test first gets the game past start-up, then writes the balance it needs
 * into the hub, since start-up would load the save over it. From there it clicks buttons, steps
 * frames and reads the hub, the player and the buttons. Where saving matters, a second harness on
 * the same temporary folder reads back what the first one left.
 */
using WagtailRun.Game;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Core;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Game.Core;

public sealed class UpgradeAndVideoTests
{
    /// <summary>
    /// The balance goes in after the title is reached and before the circle opens, so the circle
    /// opens with its offer judged against these coins. The caller owns the harness and must
    /// dispose it.
    /// </summary>
    private static GameHarness AtCircle(int coins, string? dataDir = null)
    {
        var h = new GameHarness(dataDir: dataDir);
        h.ToTitle();
        h.Hub.currentPoints = coins;
        h.Ui.BirdSelectButton.Click();
        return h;
    }

    [Fact]
    public void Buying_every_jump_charges_each_price_in_turn_then_shows_Max_and_the_runner_jumps_six_times()
    {
        // The Guid gives each run its own folder, so no save left by another run can change the
        // starting jumps or coins.
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-jumps-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This harness is disposed before the second one opens the same folder, so the jumps
            // found there can only have come through the save.
            using (var h = AtCircle(9999, dir))
            {
                var charged = new List<int>();
                for (int i = 0; i < 5; i++)
                {
                    int before = h.Hub.currentPoints;
                    Assert.True(h.Ui.UpgradeJumpButton.interactable);
                    // The button stands on the indicator of the jump it would buy. After i
                    // purchases the runner has i + 1 jumps, so the next indicator is at index i +
                    // 1.
                    Assert.Equal(h.Hub.jumpIndicators[i + 1].transform.localPosition, h.Ui.UpgradeJumpButton.transform.localPosition);
                    h.Ui.UpgradeJumpButton.Click();
                    charged.Add(before - h.Hub.currentPoints);
                }
                // The five prices add up to 4950, so 9999 coins cover them all and leave 5049, the
                // balance checked again below.
                Assert.Equal(new[] { 50, 300, 700, 1500, 2400 }, charged);
                Assert.Equal(6, h.Player.jumpMax);
                Assert.False(h.Ui.UpgradeJumpButton.gameObject.activeSelf);
                Assert.Equal("Max", h.Ui.UpgradeJumpMaxLabel.text);
                Assert.False(h.Ui.UpgradeIcon.activeSelf);
                Assert.Equal("<size=60%>Jump</size>\n6", h.Ui.CurrentJumpMaxLabel.text);
                Assert.All(h.Hub.jumpIndicators, i => Assert.Equal(GameController.JumpReachedColor, i.color));
                Assert.Contains("Double Jumps", h.Services.Unlocked);
                Assert.Contains("Like A Bird", h.Services.Unlocked);
                // a press the hidden button could not make charges nothing
                h.Hub.UpgradeJumpMax();
                Assert.Equal(9999 - 4950, h.Hub.currentPoints);
                Assert.Equal(6, h.Player.jumpMax);
            }
            using (var h = new GameHarness(dataDir: dir))
            {
                h.StartRun();
                Assert.Equal(6, h.Player.jumpMax);
                int most = 0;
                // Eight taps are two more than the six jumps owned, so the peak of 6 shows both
                // that the saved jumps work and that they are the limit.
                for (int tap = 0; tap < 8; tap++)
                {
                    h.Player.OnTap();
                    // The count is read after every frame and only its peak kept, so a count that
                    // drops back later does not hide the highest one reached.
                    for (int f = 0; f < 27; f++) { h.Step(); most = Math.Max(most, h.Player.jumpCount); }
                }
                Assert.Equal(6, most);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The cases sit on both sides of a price. With 1 jump the next costs 50, so 49 is refused and
    /// 50 leaves 0; with 3 jumps it costs 700, so 699 is refused. A balance equal to the price is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(49, 1, false, 49)]
    [InlineData(50, 1, true, 0)]
    [InlineData(700, 3, true, 0)]
    [InlineData(699, 3, false, 699)]
    public void The_upgrade_is_offered_exactly_when_the_balance_covers_the_next_price(int coins, int jumps, bool offered, int after)
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Player.jumpMax = jumps;
        h.Hub.currentPoints = coins;
        h.Ui.BirdSelectButton.Click();
        // The jumps owned serve directly as the index of the next price: 1 jump reads jumpCost[1],
        // which is 50, and 3 jumps read jumpCost[3], which is 700.
        Assert.Equal(GameText.Integer(h.Hub.jumpCost[jumps]), h.Ui.UpgradeJumpMaxLabel.text);
        Assert.Equal(offered, h.Ui.UpgradeJumpButton.interactable);
        for (int i = 0; i < jumps; i++) Assert.Equal(GameController.JumpReachedColor, h.Hub.jumpIndicators[i].color);
        Assert.NotEqual(GameController.JumpReachedColor, h.Hub.jumpIndicators[jumps].color);
        Assert.Equal(h.Hub.jumpIndicators[jumps].transform.localPosition, h.Ui.UpgradeJumpButton.transform.localPosition);
        // the hub refuses what the button would, so a stray press never takes coins for nothing
        h.Hub.UpgradeJumpMax();
        Assert.Equal(after, h.Hub.currentPoints);
        Assert.Equal(offered ? jumps + 1 : jumps, h.Player.jumpMax);
    }

    /// <summary>
    /// Two purchases share one balance: 600 less 500 for the species leaves 100, which still covers
    /// the first jump at 50. The 50 left after that falls short of the second jump's 300, so the
    /// button goes dead.
    /// </summary>
    [Fact]
    public void Unlocking_a_species_refreshes_the_upgrade_price_against_the_lower_balance()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Hub.currentPoints = 600;
        h.Hub.totalPoints = 600;
        h.Ui.BirdSelectButton.Click();
        Assert.True(h.Ui.UpgradeJumpButton.interactable);
        h.Key(GameKey.Right);
        h.Seconds(0.9f);
        h.Ui.UnlockButton.Click();
        Assert.Equal(100, h.Hub.currentPoints);
        Assert.True(h.Ui.UpgradeJumpButton.interactable);
        h.Ui.UpgradeJumpButton.Click();
        Assert.Equal(50, h.Hub.currentPoints);
        Assert.False(h.Ui.UpgradeJumpButton.interactable);
    }

    /// <summary>
    /// The second case meets the cap: 9990 + 50 would be 10040, so the balance stops at 9999.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(9990, 9999)]
    public void A_watched_video_pays_fifty_within_the_cap_hides_both_buttons_and_saves(int coins, int expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-video-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = new GameHarness(dataDir: dir))
            {
                h.ToTitle();
                h.Hub.currentPoints = coins;
                // The running total starts above 9999 to show that the cap holds only for the
                // spendable balance: the total still grows by the full 50.
                h.Hub.totalPoints = 20000;
                h.Step();
                Assert.True(h.Ui.RewardAdButton.interactable);
                h.Ui.RewardAdButton.Click();
                Assert.Equal(1, h.Ads.Shows);
                // The step lets the buttons follow the video's state. While it plays, neither can
                // be pressed to start another.
                h.Step();
                Assert.False(h.Ui.RewardAdButton.interactable);
                Assert.False(h.Ui.WatchAdButton.interactable);
                h.Ads.Complete();
                h.Step();
                Assert.Equal(expected, h.Hub.currentPoints);
                Assert.Equal(20050, h.Hub.totalPoints);
                Assert.False(h.Ui.RewardAdButton.gameObject.activeSelf);
                Assert.False(h.Ui.WatchAdButton.gameObject.activeSelf);
                // a second report of the same video pays nothing more
                h.Ads.Complete();
                h.Step();
                Assert.Equal(expected, h.Hub.currentPoints);
            }
            using (var h = new GameHarness(dataDir: dir))
            {
                // No balance is set here, so the coins read after this step come from the folder
                // the first harness saved to.
                h.Step();
                Assert.Equal(expected, h.Hub.currentPoints);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_leaves_the_buttons_usable_and_none_ready_shows_nothing()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Step();
        h.Ui.RewardAdButton.Click();
        h.Ads.Skip();
        h.Step();
        Assert.Equal(0, h.Hub.currentPoints);
        Assert.True(h.Ui.RewardAdButton.interactable);
        Assert.True(h.Ui.RewardAdButton.gameObject.activeSelf);

        // With no video ready the button goes dead, and the direct call below goes round it to
        // test the manager itself. Shows stays at 1, counting only the skipped video.
        h.Ads.Ready = false;
        h.Step();
        Assert.False(h.Ui.RewardAdButton.interactable);
        h.Hub.adManager.ShowRewardedAds();
        Assert.Equal(1, h.Ads.Shows);
    }

    [Fact]
    public void A_video_on_the_score_screen_can_pay_for_the_continue()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.DeadlyAtRunner();
        h.Step();
        h.Hub.currentPoints = 60;
        // The balance was written straight into the field, so the button has to be told to compare
        // it with the price of 100. After the video the test makes no such call, yet the button
        // must come alive at 110.
        h.Hub.CheckContinueButtonActivation();
        Assert.False(h.Ui.ContinueButton.interactable);
        Assert.True(h.Ui.WatchAdButton.interactable);
        h.Ui.WatchAdButton.Click();
        h.Ads.Complete();
        h.Step();
        Assert.Equal(110, h.Hub.currentPoints);
        Assert.True(h.Ui.ContinueButton.interactable);
        h.Ui.ContinueButton.Click();
        Assert.Equal(10, h.Hub.currentPoints);
        // the title offers its video again after the run
        Assert.True(h.Ui.RewardAdButton.gameObject.activeSelf);
    }

    [Fact]
    public void Autoplay_spends_its_coins_in_the_circle_between_runs()
    {
        using var h = new GameHarness(autoplay: true);
        // after the start-up's cloud read, which loads the save over whatever was set before
        h.ToTitle();
        h.Hub.currentPoints = 2000;
        h.Hub.totalPoints = 2000;
        var species = new HashSet<BIRD_TYPES>();
        var log = new List<string>();
        var last = h.Status;
        // Up to 9000 frames are played, enough for several runs with visits to the circle between
        // them.
        for (int f = 0; f < 60 * 150; f++)
        {
            h.Step();
            if (h.Status == GAME_STATUS.PLAY) species.Add(h.Player.birdType);
            // One entry is logged per change of status, not per frame, so that a failure message
            // shows how coins, jumps and the chosen bird moved between screens.
            if (h.Status != last) { log.Add($"{f}:{h.Status}:{h.Hub.currentPoints}:{h.Player.jumpMax}:{h.Hub.bsc.currentIndex}"); last = h.Status; }
        }
        Assert.True(h.Hub.birdUnlock.Values.Count(v => v == 1) > 1, $"runs {h.Hub.RunsStarted} jumps {h.Player.jumpMax} coins {h.Hub.currentPoints} status {h.Status} {string.Join(" ", log)}");
        Assert.True(h.Player.jumpMax > 1);
        Assert.True(h.Hub.RunsStarted > 1);
        Assert.True(species.Count > 1, "runs with more than one species");
        // The player's species and that of the bird it controls must still agree after all the
        // automatic switching.
        Assert.Equal(h.Player.birdType, h.Player.birdController.birdType);
    }
}
