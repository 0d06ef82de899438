/*
 * Mixes late sign-ins and cloud copies with what the player is doing, to show that neither
 * disturbs a run, a score screen or the bird choice. Most tests start offline, reach the title,
 * press a service button and start a run at once, so the answer comes while the game is busy.
 * Sign-in and cloud data are set on the harness's fake services. Tests that need a long run switch
 * the runner's contacts off first, and a test that then wants a hazard to kill must switch them on
 * again.
 */
using System.Text;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Persistence;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Core;

/// <summary>A sign-in answer that arrives after the title never runs the start-up again or reloads the save under a run.</summary>
public sealed class StartupGuardTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offline_the_ranking_or_awards_press_says_why_and_a_run_after_it_is_left_alone(bool ranking)
    {
        using var h = new GameHarness(signIn: false);
        h.ToTitle();
        (ranking ? h.Ui.LeaderboardButton : h.Ui.AchievementsButton).Click();
        h.Ui.StartButton.Click();
        Untouchable(h);
        // The run has already begun, yet the reason for the failed press is still written to the
        // title's notice label.
        h.Step(3);
        Assert.Equal(ServiceText.CannotSignIn(SystemLanguage.English), h.Ui.ServiceNoticeLabel.text);

        // Longer than the whole offline start-up takes, so a start-up begun again by the failed
        // sign-in would have brought the title back by now.
        h.Seconds(7);
        Assert.Equal(GAME_STATUS.PLAY, h.Status);
        Assert.False(h.Ui.MainView.gameObject.activeSelf);
        Assert.True(h.Hub.runningDistance > 6.9f, $"the distance stopped at {h.Hub.runningDistance}");
    }

    [Fact]
    public void Dying_while_a_failed_sign_in_is_pending_keeps_the_score_screen_and_the_next_run_can_die()
    {
        using var h = new GameHarness(signIn: false);
        h.ToTitle();
        h.Ui.LeaderboardButton.Click();
        h.Ui.StartButton.Click();
        h.Seconds(1);
        h.DeadlyAtRunner();
        // The same wait as for a run, spent on the score screen: the title must not come up over
        // it.
        h.Seconds(7);
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        Assert.True(h.Ui.ScoreView.gameObject.activeSelf);
        Assert.False(h.Ui.MainView.gameObject.activeSelf);

        h.Ui.NewRunButton.Click();
        h.Ui.StartButton.Click();
        h.Seconds(0.5f);
        // A second death has to register as the first did, which shows that the pending sign-in
        // left the run's state usable.
        h.DeadlyAtRunner();
        h.Step();
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
    }

    [Fact]
    public void A_sign_in_that_succeeds_mid_run_keeps_the_runs_coins_and_reads_the_cloud_at_the_next_title()
    {
        using var h = new GameHarness(signIn: false);
        h.ToTitle();
        // Set once the title is up, so the start-up stays offline and the press below is what
        // signs in.
        h.Services.SignInSucceeds = true;
        h.Ui.LeaderboardButton.Click();
        h.Ui.StartButton.Click();
        Untouchable(h);
        h.Step();
        Assert.True(h.Hub.isLogedIn);
        h.Hub.CountUpPoints(7);
        // Counted after the sign-in has succeeded. The number must stand still for the 12 seconds
        // of the run and grow once the title is back.
        int readsBefore = h.Services.Cloud.Reads;
        h.Seconds(12);
        Assert.Equal(GAME_STATUS.PLAY, h.Status);
        Assert.Equal(7, h.Hub.currentPoints);
        Assert.False(h.Ui.MainView.gameObject.activeSelf);
        Assert.Equal(readsBefore, h.Services.Cloud.Reads);

        // Contacts come back on, or the hazard on the next line would pass through the runner.
        h.Player.GetComponent<ContactBody>()!.enabled = true;
        h.DeadlyAtRunner();
        h.Step();
        h.Ui.NewRunButton.Click();
        h.Seconds(1);
        Assert.True(h.Services.Cloud.Reads > readsBefore, "the read put off during the run never happened");
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        // The read that was put off must not cost the coins won during the run.
        Assert.Equal(7, h.Hub.currentPoints);
    }

    [Fact]
    public void A_paid_continue_stays_paid_when_a_sign_in_on_the_title_reloads_the_save()
    {
        using var h = new GameHarness(signIn: false);
        h.StartRun();
        h.Hub.CountUpPoints(150);
        h.DeadlyAtRunner();
        h.Step();
        h.Ui.ContinueButton.Click();
        // 150 - 100 = 50. The sign-in below reloads the save, which must hold the balance after
        // the payment and not the 150 from the moment of death.
        Assert.Equal(50, h.Hub.currentPoints);
        h.Services.SignInSucceeds = true;
        h.Ui.AchievementsButton.Click();
        h.Seconds(1);
        Assert.True(h.Hub.isLogedIn);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.Equal(50, h.Hub.currentPoints);
    }

    /// <summary>
    /// Where the player is when the save finds the newer cloud copy.
    /// </summary>
    public enum Busy { Run, ScoreScreen, Birds }

    // another machine on the same cloud got ahead; this one's save finds it when it sends its own copy up
    [Theory]
    [InlineData(Busy.Run)]
    [InlineData(Busy.ScoreScreen)]
    [InlineData(Busy.Birds)]
    public void A_cloud_copy_ahead_found_by_a_save_is_taken_up_at_the_next_title_never_under_a_run_or_the_birds(Busy busy)
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Step(5);
        h.Hub.CountUpPoints(30);
        // A lifetime total of 900 against 30 here puts this copy ahead.
        var ahead = Encoding.Unicode.GetBytes(PrefsStore.Of(h.World).Encrypt(
            "totalPoints : 900 : System.Int32 ; currentPoints : 900 : System.Int32 ; bestDistance : 1 : System.Single"));
        if (busy == Busy.Birds) h.Ui.BirdSelectButton.Click();
        else h.Ui.StartButton.Click();
        Untouchable(h);
        h.Step(10);
        // Kept because a run and the bird choice have different statuses, and the save must change
        // neither.
        var status = h.Status;
        // Swapped in after this game's own start-up read, so the next save is the first to meet
        // it.
        h.Services.Cloud.Data[SavedGameManager.SavedGameName] = ahead;
        // A death saves by itself; the other two cases ask for the save directly.
        if (busy == Busy.ScoreScreen) h.Hub.PlayerDead("Obstacle");
        else h.Hub.SaveGame();
        h.Step(10);

        Assert.Equal(busy == Busy.ScoreScreen ? GAME_STATUS.PAUSE : status, h.Status);
        Assert.Equal(30, h.Hub.currentPoints);
        Assert.Equal("30", h.Hub.pointLabel.text);
        Assert.Equal(30, h.Hub.totalPoints);

        if (busy == Busy.Birds) h.Hub.ExitBirdSelectMode();
        else
        {
            // A run has to end before the new-run button can lead back to the title; on the score
            // screen it already has.
            if (busy == Busy.Run) h.Hub.PlayerDead("Obstacle");
            h.Ui.NewRunButton.Click();
        }
        h.Step(10);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.Equal(900, h.Hub.totalPoints);
        Assert.Equal(900, h.Hub.currentPoints);
    }

    // the track's own obstacles would end the run before the late sign-in arrives
    private static void Untouchable(GameHarness h) => h.Player.GetComponent<ContactBody>()!.enabled = false;
}
