/*
 * Checks pausing in two ways. The first theory starts two identical runs, holds one of them for
 * 150 steps and demands equal snapshots at the end; Begin sets the scene, Thing picks the object
 * that must be moving, and Snapshot gathers what must match. The other tests use single sessions
 * to try the triggers, the bot, giving up and the overlay's keys. The twin comparison depends on
 * both runs taking the same number of unpaused steps, so a step added to one must be added to the
 * other.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Services;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Tests.Game.Predators;

namespace WagtailRun.Tests.Game.Settings;

/// <summary>
/// A paused run stands still, whatever is under way, and resumes exactly where it was: the same run with a pause
/// in it ends in the same state as one without.
/// </summary>
public sealed class PauseTests
{
    /// <summary>
    /// Steps made under the pause; none of them may show in the frame count, the time or the state
    /// hash.
    /// </summary>
    private const int HeldFrames = 150;

    public enum Underway { LaneChangeTween, KestrelGlidingIn, FalconApproach }

    [Theory]
    [InlineData(Underway.LaneChangeTween)]
    [InlineData(Underway.KestrelGlidingIn)]
    [InlineData(Underway.FalconApproach)]
    public void A_pause_holds_everything_and_the_run_resumes_where_it_was(Underway underway)
    {
        using var paused = Begin(underway);
        using var straight = Begin(underway);
        paused.Step(11);
        straight.Step(11);
        // The position is read either side of the twelfth step to prove that the motion is live
        // when the pause comes; otherwise a still object would pass for a held one. The straight
        // run takes that step too, to stay level.
        var was = Thing(paused, underway);
        paused.Step();
        straight.Step();
        Assert.True(Thing(paused, underway) != was, "what is under way must be moving when the pause comes");
        var frames = paused.World.Time.FrameCount;

        paused.Key(GameKey.Pause);
        Assert.True(paused.Session.Pause.IsPaused);
        // Even the step that takes the pause key adds no frame, so the straight run needs no step
        // to match it.
        Assert.Equal(frames, paused.World.Time.FrameCount);
        // taken with the overlay up: its own pieces are part of the state
        var before = Snapshot(paused);
        bool answered = false;
        paused.World.Services.Post(() => answered = true);
        paused.Step(HeldFrames);
        Assert.Equal(before, Snapshot(paused));
        Assert.Equal(GAME_STATUS.PLAY, paused.Status);
        // the drawn ground scrolls by the scaled delta: none passes; the services' answers do not wait for the run
        Assert.Equal(0, paused.World.Time.DeltaTime);
        Assert.True(answered);

        paused.Key(GameKey.Pause);
        Assert.False(paused.Session.Pause.IsPaused);
        paused.Step(40);
        straight.Step(40);
        // Both runs have had 11 + 1 + 40 = 52 running steps since Begin. The 150 held steps and
        // the two key presses must leave no trace.
        Assert.Equal(Snapshot(straight), Snapshot(paused));
    }

    /// <summary>
    /// Builds a fresh harness on each call, which the caller disposes. Two calls with the same
    /// value must give runs that stay identical step for step.
    /// </summary>
    private static GameHarness Begin(Underway underway)
    {
        switch (underway)
        {
            case Underway.LaneChangeTween:
            {
                var h = new GameHarness();
                h.StartRun();
                h.Key(GameKey.Up);
                return h;
            }
            case Underway.KestrelGlidingIn:
            {
                var h = AttackerTests.QuietRun();
                h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
                h.Hub.falco.SwapBodyType(FALCO_TYPE.tinnunculus);
                h.Hub.falco.Move();
                return h;
            }
            default:
            {
                var h = AttackerTests.QuietRun();
                h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
                var tile = h.Hub.groundFolder.gameObject.GetComponentInChildren<GroundController>()!;
                // The approach runs as a routine on a ground tile, which is enabled just long
                // enough to start it. The routine has to outlive the disabling, since the test
                // goes on to require that the falcon moves.
                tile.enabled = true;
                tile.StartRoutine(FalcoConroller.AssultRoutine, h.Hub.falco.Assult());
                tile.enabled = false;
                return h;
            }
        }
    }

    /// <summary>
    /// The lane change moves the runner; both predator cases move the falcon.
    /// </summary>
    private static Vector3 Thing(GameHarness h, Underway underway) =>
        underway == Underway.LaneChangeTween ? h.Player.transform.position : h.Hub.falco.transform.position;

    /// <summary>
    /// A value tuple compares field by field, with no tolerance on the floats. The hash covers the
    /// session, and the separate fields help to show what differs when a comparison fails.
    /// </summary>
    private static (ulong Hash, long Frames, float Time, float Distance, Vector3 Runner, Vector3 Falco) Snapshot(GameHarness h) =>
        (h.Session.StateHash(), h.World.Time.FrameCount, h.World.Time.Time, h.Hub.runningDistance,
            h.Player.transform.position, h.Hub.falco.transform.position);

    public enum Trigger { PauseKey, Escape, FocusLost }

    [Theory]
    [InlineData(Trigger.PauseKey)]
    [InlineData(Trigger.Escape)]
    [InlineData(Trigger.FocusLost)]
    public void P_Start_Escape_and_a_lost_focus_pause_a_run_and_duck_the_music(Trigger trigger)
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Step(5);
        // Takes the newest voice of the loop, in case the cue was played more than once.
        var music = h.Audio.Plays.Last(p => p.Cue == SoundManager.ChaseLoop).Voice;
        Assert.Equal(PlayerSettings.DefaultMusicVolume, h.Audio.VolumeOf(music), 3);

        Press(h, trigger);
        Assert.True(h.Session.Pause.IsPaused);
        Assert.True(h.Session.Pause.Overlay.IsShown);
        Assert.Equal(PlayerSettings.DefaultMusicVolume * PauseController.DuckedMusic, h.Audio.VolumeOf(music), 3);

        // Matters for the FocusLost case, which took the focus away: it is given back so that
        // resuming is not judged with the window still unfocused.
        h.World.Input.WindowFocused = true;
        h.Session.Pause.Overlay.ResumeButton.Click();
        Assert.False(h.Session.Pause.IsPaused);
        Assert.False(h.Session.Pause.Overlay.IsShown);
        Assert.Equal(PlayerSettings.DefaultMusicVolume, h.Audio.VolumeOf(music), 3);
    }

    private static void Press(GameHarness h, Trigger trigger)
    {
        switch (trigger)
        {
            case Trigger.PauseKey: h.Key(GameKey.Pause); break;
            case Trigger.Escape: h.Key(GameKey.Escape); break;
            // Key runs its own frame, but the focus is only a flag, so it needs a step to be
            // noticed.
            default: h.World.Input.WindowFocused = false; h.Step(); break;
        }
    }

    [Fact]
    public void Only_a_run_pauses_and_a_bots_run_keeps_going_when_the_window_loses_the_focus()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Key(GameKey.Pause);
        h.World.Input.WindowFocused = false;
        h.Step();
        // One check covers both triggers tried above, the key and the lost focus, on the title
        // where no run is under way.
        Assert.False(h.Session.Pause.IsPaused);

        using var bot = new GameHarness(autoplay: true);
        bot.StepUntil(GAME_STATUS.PLAY);
        bot.World.Input.WindowFocused = false;
        bot.Step();
        Assert.False(bot.Session.Pause.IsPaused);
    }

    [Fact]
    public void Giving_up_ends_the_run_as_a_death_with_the_score_screen_and_a_save()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Seconds(2);
        h.Key(GameKey.Pause);
        h.Session.Pause.Overlay.GiveUpButton.Click();
        Assert.False(h.Session.Pause.IsPaused);
        // GAME_STATUS.PAUSE is the status after a run has ended, not that of a held run: a paused
        // run keeps PLAY, as the first theory checks.
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        Assert.Equal(1, h.Hub.Deaths);
        Assert.Equal(1, h.Hub.DeathsBy[PauseController.GiveUpCause]);
        // The two seconds run before giving up must count towards the best distance.
        Assert.True(h.Hub.bestDistance > 1.9f);
        h.Seconds(1);
        Assert.True(h.Ui.ScoreView.IsShown);
        // Compares the stored value with the live one, so the death must have been saved and not
        // only shown.
        Assert.Equal(h.Hub.bestDistance, WagtailRun.Game.Persistence.PrefsStore.Of(h.World).GetFloat("bestDistance", 0), 3);
    }

    [Fact]
    public void The_overlay_is_driven_by_keys_settings_over_it_and_Escape_back_out_of_each()
    {
        using var h = new GameHarness();
        h.StartRun();
        h.Key(GameKey.Pause);
        var overlay = h.Session.Pause.Overlay;
        var pointer = WagtailRun.Runtime.UI.UiPointerSystem.Of(h.World);
        Assert.Same(overlay.ResumeButton, pointer.Focused);
        h.Key(GameKey.Down);
        Assert.Same(overlay.SettingsButton, pointer.Focused);
        h.Key(GameKey.Confirm);
        var settings = SettingsScreen.Of(h.World);
        Assert.True(settings.IsOpen);
        // a key on the settings screen stays there: the run is still held
        h.Key(GameKey.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(h.Session.Pause.IsPaused);
        // With the settings closed, the next Escape reaches the overlay and resumes the run.
        h.Key(GameKey.Escape);
        Assert.False(h.Session.Pause.IsPaused);
        Assert.Equal(GAME_STATUS.PLAY, h.Status);
    }
}
