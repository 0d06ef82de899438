/*
 * Plays the game through its states in a headless harness: start-up, title, run, death, splash,
 * score screen, continue and new run. The tests press buttons and keys or call the hub directly,
 * step the world by frames or seconds, then read the status, the labels and the recorded platform
 * and service calls. Time moves only when a test steps it, so the waits are exact and the order of
 * press, step and check matters. Deaths come from a hazard placed at the runner, which needs a
 * step before it takes effect.
 */
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Feel;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Game.Core;

public sealed class GameFlowTests
{
    [Fact]
    public void Startup_with_sign_in_reaches_the_title_with_the_notice_cleared()
    {
        using var h = new GameHarness();
        // The status reads TITLE before anything has run; the first step is what begins the
        // start-up.
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        h.Step();
        Assert.Equal(GAME_STATUS.STARTUP, h.Status);
        h.ToTitle();
        Assert.True(h.Hub.isLogedIn);
        Assert.Equal("", h.Ui.StartupNoticeLabel.text);
        Assert.True(h.Ui.MainView.gameObject.activeSelf);
    }

    [Fact]
    public void Offline_start_waits_in_the_startup_routine_then_shows_the_title()
    {
        using var h = new GameHarness(signIn: false);
        h.Seconds(1);
        Assert.Equal(GAME_STATUS.STARTUP, h.Status);
        Assert.Equal("Loading game data...", h.Ui.StartupNoticeLabel.text);
        // With the second above this makes 5.5 seconds, so the offline wait must last longer than
        // 1 second and end within 5.5.
        h.Seconds(4.5f);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.Equal("", h.Ui.StartupNoticeLabel.text);
        Assert.False(h.Hub.isLogedIn);
    }

    [Fact]
    public void No_network_shows_the_notice_after_five_seconds_and_goes_on_once_it_returns()
    {
        using var h = new GameHarness(signIn: false);
        h.Platform.InternetReachability = NetworkReachability.NotReachable;
        h.Seconds(4.9f);
        Assert.Equal("", h.Ui.StartupNoticeLabel.text);
        // Brings the wait to 5.2 seconds. The two checks put the notice between 4.9 and 5.2
        // seconds, so a brief drop of the network at launch shows nothing.
        h.Seconds(0.3f);
        Assert.Equal("No Internet Connection.", h.Ui.StartupNoticeLabel.text);
        h.Platform.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        h.Step();
        Assert.Equal("Loading game data...", h.Ui.StartupNoticeLabel.text);
        // The return of the network starts a wait of its own: the 5.2 seconds already spent don't
        // bring the title at once.
        h.Seconds(5.1f);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
    }

    /// <summary>
    /// The step keeps the speed at 7.2 units a second: 7.2 / 50 = 0.144 and 7.2 / 30 = 0.24. It has
    /// a floor of 0.12, so at 80 frames a second the 0.09 that the sum gives is not used and the
    /// track runs faster.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.12f)]
    [InlineData(1f / 50f, 0.144f)]
    [InlineData(1f / 30f, 0.24f)]
    [InlineData(1f / 80f, 0.12f)]
    public void Scroll_step_follows_the_sampled_frame_rate(float dt, float expected)
    {
        using var h = new GameHarness();
        // Three frames are too few for a sample, so the step is still 0.12 at whatever rate; the
        // 1.2 seconds of frames below complete one.
        h.Step(3, dt);
        Assert.Equal(0.12f, GameManager.Of(h.World).ScrollSpeed, 4);
        h.Step((int)(1.2f / dt), dt);
        Assert.Equal(expected, GameManager.Of(h.World).ScrollSpeed, 3);
    }

    [Fact]
    public void Escape_quits_on_the_title_but_not_during_a_run()
    {
        using var h = new GameHarness();
        h.StartRun();
        // in a run it pauses, and on the pause overlay it resumes: never a quit
        h.Key(GameKey.Escape);
        Assert.False(h.Platform.QuitRequested);
        Assert.True(h.Session.Pause.IsPaused);
        h.Key(GameKey.Escape);
        Assert.False(h.Platform.QuitRequested);
        Assert.False(h.Session.Pause.IsPaused);
        // The quit is checked on the score screen after a death, where the status is PAUSE. The
        // pause overlay during a run is a different state: there Escape resumes.
        h.DeadlyAtRunner();
        h.Step(2);
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        h.Key(GameKey.Escape);
        Assert.True(h.Platform.QuitRequested);
    }

    [Fact]
    public void The_won_egg_starts_on_the_runner_and_flies_to_its_place()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Hub.TouchPairBird();
        var egg = h.Hub.continueEgg;
        var screen = h.World.Input.ScreenSize;
        var canvas = h.Ui.Canvas;
        // The egg's box is in canvas units; the scale factor turns its centre into screen pixels,
        // the unit in which the camera gives the runner's place.
        var start = egg.CanvasBox(canvas.Size(screen)).Center * canvas.ScaleFactor(screen);
        var runner = h.World.Cameras.Main!.WorldToScreenPoint(h.Player.transform.position);
        Assert.Equal(runner.X, start.X, 1);
        Assert.Equal(runner.Y, start.Y, 1);
        // The flight must be over within 1.1 seconds, as the place is compared exactly.
        h.Seconds(1.1f);
        Assert.Equal(new System.Numerics.Vector3(-500, 815, 0), egg.transform.localPosition);
    }

    [Fact]
    public void Escape_with_an_overlay_open_leaves_the_game_running()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var overlay = new GameObject(h.World, "Overlay");
        // An active canvas with a high sort order is enough to count as an open overlay. Both
        // presses happen on the title, so the overlay's being active is the one thing that differs
        // between them.
        overlay.AddComponent(new WagtailRun.Runtime.UI.Canvas { SortOrder = 100 });
        h.Key(GameKey.Escape);
        Assert.False(h.Platform.QuitRequested);
        overlay.SetActive(false);
        h.Key(GameKey.Escape);
        Assert.True(h.Platform.QuitRequested);
    }

    [Fact]
    public void Distance_grows_only_while_running_and_the_label_lags_by_up_to_a_second()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Seconds(1);
        Assert.Equal(0f, h.Hub.runningDistance);
        h.Ui.StartButton.Click();
        // 90 frames are 1.5 seconds, and distance grows by one a second. The label last counted at
        // the full second, so it still reads 1.
        h.Step(90);
        Assert.Equal(1.5f, h.Hub.runningDistance, 3);
        Assert.Equal("1", h.Hub.distanceLabel.text);
    }

    [Fact]
    public void Death_shows_the_score_screen_saves_and_a_continue_costs_one_hundred_coins()
    {
        using var h = new GameHarness();
        h.ToTitle();
        // One continue at 100 leaves 50 of these, which is checked below.
        h.Hub.CountUpPoints(150);
        h.Ui.StartButton.Click();
        h.Seconds(2.5f);
        h.DeadlyAtRunner();
        h.Step();
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        Assert.False(h.Player.playerBody.activeSelf);
        Assert.Equal("Score: " + h.Hub.distanceLabel.text, h.Hub.scoreLabel.text);
        // No earlier run exists in this harness, so the first distance is the best one.
        Assert.Equal(h.Hub.runningDistance, h.Hub.bestDistance);
        Assert.True(h.Ui.ContinueButton.interactable);
        h.Step(40);
        // written off the main thread, on disk by the frames that follow
        Assert.True(File.Exists(Path.Combine(h.DataDir, "vedodered.bin")));
        Assert.True(h.Ui.ScoreView.gameObject.activeSelf);

        float distance = h.Hub.runningDistance;
        h.Ui.ContinueButton.Click();
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.Equal(50, h.Hub.currentPoints);
        // A continue goes on with the same run: its distance stays, and the species can't be
        // changed until a new run begins.
        Assert.Equal(distance, h.Hub.runningDistance);
        Assert.False(h.Hub.birdSelectButton.interactable);
        Assert.True(h.Player.playerBody.activeSelf);

        h.Ui.StartButton.Click();
        h.Seconds(1);
        h.DeadlyAtRunner();
        h.Step();
        // The run has had its continue, so neither way of going on is shown, whatever the coins.
        Assert.False(h.Ui.ContinueButton.gameObject.activeSelf);
        Assert.False(h.Ui.WatchAdButton.gameObject.activeSelf);
        // With about 2.5 at the first death and 3.5 at the second, the total is 6 and not 3.5. The
        // 0.01 allows for float rounding.
        Assert.True(h.Hub.totalDistance > distance * 2 - 0.01f, "the second death adds the whole run again");

        h.Ui.NewRunButton.Click();
        Assert.Equal(0, h.Hub.runningDistance);
        Assert.Equal("0", h.Hub.distanceLabel.text);
        // a new run may choose its species again
        Assert.True(h.Hub.birdSelectButton.interactable);
    }

    [Fact]
    public void Continue_is_offered_only_with_enough_coins_or_an_egg()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.DeadlyAtRunner();
        h.Step();
        // The button stays in view but can't be pressed, as the runner has no coins and no egg.
        Assert.False(h.Ui.ContinueButton.interactable);

        h.Ui.NewRunButton.Click();
        h.Ui.StartButton.Click();
        // The egg pays in place of coins: the button opens with a balance of 0, the coin icon is
        // hidden, and the continue uses up the egg and leaves the balance alone.
        h.Hub.isGetPairBird = true;
        h.DeadlyAtRunner();
        h.Step();
        Assert.True(h.Ui.ContinueButton.interactable);
        Assert.False(h.Hub.continueIcon.activeSelf);
        h.Ui.ContinueButton.Click();
        Assert.Equal(0, h.Hub.currentPoints);
        Assert.False(h.Hub.isGetPairBird);
    }

    /// <summary>
    /// Tags without a picture of their own, the empty one among them, fall back to the normal
    /// splash. Falcon is the one tag here that unlocks the award.
    /// </summary>
    [Theory]
    [InlineData("Falcon", "SplashFalcon", true)]
    [InlineData("Kestrel", "SplashKestrel", false)]
    [InlineData("Mozu", "SplashMozu", false)]
    [InlineData("Obstacle", "SplashNormal", false)]
    [InlineData("", "SplashNormal", false)]
    public void The_splash_follows_what_ended_the_run(string tag, string picture, bool lifeAndDinner)
    {
        using var h = new GameHarness();
        h.StartRun();
        h.DeadlyAtRunner(tag);
        h.Step();
        // The award comes with the death itself, a step after the hit, and not with the splash
        // that follows.
        Assert.Equal(lifeAndDinner, h.Services.Unlocked.Contains("Life And Dinner"));
        // the tumble plays first; the hit-stop holds run time, so the splash waits for it too
        h.Seconds(HitStop.ImpactSeconds + GameController.SplashLeadIn + 2 * GameHarness.Frame);
        // Single also proves that no two pictures show at once. The layer and the icon are left
        // out by name because their names start with Splash as well.
        var shown = h.World.Objects.Single(o => o.name.StartsWith("Splash") && o.name != "SplashLayer" && o.name != "SplashIconImage" && o.activeSelf);
        Assert.Equal(picture, shown.name);
        Assert.Equal(lifeAndDinner, h.Services.Unlocked.Contains("Life And Dinner"));
        var startScale = shown.transform.localScale;
        h.Seconds(0.6f);
        Assert.False(shown.activeSelf);
        // The picture is animated while it shows and is used again at later deaths, so it must end
        // at the scale it began with.
        Assert.Equal(startScale, shown.transform.localScale);
        Assert.True(h.Hub.splashIconImage.gameObject.activeSelf);
        Assert.Same(shown.GetComponent<WagtailRun.Runtime.UI.Image>()!.sprite, h.Hub.splashIconImage.sprite);
    }

    [Theory]
    [InlineData("Falcon")]
    [InlineData("Mozu")]
    [InlineData("Obstacle")]
    public void A_splash_after_the_first_of_its_picture_makes_no_closures_and_puts_the_picture_back(string tag)
    {
        using var h = new GameHarness();
        h.StartRun();
        // The first death with this tag bears the one-time costs of its picture, so it is played
        // out before anything is measured.
        h.DeadlyAtRunner(tag);
        h.Step();
        h.Seconds(HitStop.ImpactSeconds + GameController.SplashLeadIn + 1f);
        var pictures = new[] { h.Ui.SplashNormal, h.Ui.SplashMozu, h.Ui.SplashFalcon, h.Ui.SplashKestrel };
        // Taken with the pictures at rest. A round that left one slightly moved or scaled would
        // differ from this, and the drift would add up over later deaths.
        var places = pictures.Select(p => (p.transform.localPosition, p.transform.localScale)).ToArray();
        long least = long.MaxValue;
        // one clean splash of five is the check: closures made at each death would show in every one
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Hub.SetSplashMask(tag);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // Stops 0.1 seconds past the hold, where the picture must still be active on its way
            // out; 0.3 seconds later it must be gone.
            h.Seconds(GameController.SplashLeadIn + GameController.SplashHold + 0.1f);
            Assert.Contains(pictures, p => p.gameObject.activeSelf);
            h.Seconds(0.3f);
            Assert.DoesNotContain(pictures, p => p.gameObject.activeSelf);
            Assert.Equal(places, pictures.Select(p => (p.transform.localPosition, p.transform.localScale)).ToArray());
            Assert.True(h.Hub.splashIconImage.gameObject.activeSelf);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void Score_and_best_labels_round_as_the_distance_label_does()
    {
        using var h = new GameHarness();
        h.StartRun();
        // Rounding 12.9 gives 13 while the label holds 12, so a score taken from the label would
        // show up in all three checks.
        h.Hub.runningDistance = 12.9f;
        // the label's last once-a-second count, behind the distance: the score card and the board take the distance
        h.Hub.distanceLabel.text = "12";
        h.DeadlyAtRunner();
        h.Step();
        Assert.Equal("Score: 13", h.Hub.scoreLabel.text);
        Assert.Equal("Best: 13", h.Hub.bestLabel.text);
        Assert.Contains(("Run Score", 13L), h.Services.Scores);
    }
}
