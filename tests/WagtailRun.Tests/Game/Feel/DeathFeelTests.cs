/*
 * Brings about deaths in a running game and follows what the player sees, frame by frame: the hit
 * stop, the camera shake, the tumbling copy of the bird, the feathers, the splash and the score
 * screen. Running supplies a game already under way, and DeadlyAtRunner followed by a step makes
 * the contact. Two clocks matter throughout, because the hit stop freezes the world's time while
 * real time goes on, so waits that span a death must allow for the hold as well as the tumble.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Feel;
using WagtailRun.Game.Player;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Feel;

/// <summary>
/// The moment of a death: time held still, the view jolted, the bird knocked over, then the splash and the
/// score screen; and what the player's reduced-motion choice turns off.
/// </summary>
public sealed class DeathFeelTests
{
    /// <summary>
    /// The hold's length in whole harness frames. Tests step this many to stay inside the hold and
    /// one more to see it released.
    /// </summary>
    private static readonly int HoldFrames = (int)MathF.Round(HitStop.ImpactSeconds / GameHarness.Frame);

    private static GameHarness Running(bool reducedMotion = false)
    {
        var h = new GameHarness();
        h.StartRun();
        // after start-up, which puts the player's saved settings in
        GameContext.Of(h.World).Feel.ReducedMotion = reducedMotion;
        // The run gets a moment to settle before a test causes a death, with the motion setting
        // already in force.
        h.Seconds(1.5f);
        return h;
    }

    [Fact]
    public void A_hit_stop_holds_the_runs_time_then_lets_it_go()
    {
        using var h = Running();
        h.DeadlyAtRunner();
        // The contact happens in this step, so the times and the pose taken after it are those at
        // which the hold must freeze.
        h.Step();
        float runTime = h.World.Time.Time;
        float realTime = h.World.Time.RealtimeSinceStartup;
        var tumbler = h.Player.tumble!.Copy!.transform;
        var impactPose = tumbler.position;
        for (int i = 0; i < HoldFrames; i++)
        {
            h.Step();
            Assert.Equal(runTime, h.World.Time.Time);
            Assert.Equal(impactPose, tumbler.position);
        }
        // The 0.01 allowance covers the rounding of the hold to whole frames.
        Assert.True(h.World.Time.RealtimeSinceStartup > realTime + HitStop.ImpactSeconds - 0.01f, "real time goes on");
        // The first frame after the hold: the scale is back to 1, and both the run's time and the
        // tumbling copy move again.
        h.Step();
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.True(h.World.Time.Time > runTime);
        Assert.NotEqual(impactPose, tumbler.position);
    }

    [Fact]
    public void Each_species_tumbles_as_its_own_copy_made_once_and_put_away_between()
    {
        using var h = Running();
        var tumble = h.Player.tumble!;
        var first = h.Player.playerBody;
        // Any other object with a BirdController will do as the second species; it only has to
        // differ from the bird being played.
        var second = h.World.Objects.First(o => o != first && o.GetComponent<WagtailRun.Game.Birds.BirdController>() != null);
        tumble.Begin(first);
        var firstCopy = tumble.Copy!;
        tumble.Begin(second);
        var secondCopy = tumble.Copy!;
        Assert.NotSame(firstCopy, secondCopy);
        Assert.False(firstCopy.activeSelf);
        // The count is taken once both copies exist, so an equal count after the third Begin
        // proves that the first copy was reused and nothing was added.
        int objects = h.World.Objects.Count;
        // the first species again, as after the circle: its copy comes back, nothing is built
        tumble.Begin(first);
        Assert.Same(firstCopy, tumble.Copy);
        Assert.False(firstCopy.IsDestroyed);
        Assert.True(firstCopy.activeSelf);
        Assert.False(secondCopy.activeSelf);
        Assert.Equal(objects, h.World.Objects.Count);
        Assert.Equal(first.transform.position, firstCopy.transform.position);
    }

    [Fact]
    public void A_hit_stop_gives_back_a_time_scale_someone_else_set()
    {
        using var h = Running();
        h.World.Time.TimeScale = 0.5f;
        HitStop.Of(h.World).Hold(h.World, HitStop.ImpactSeconds);
        // One step beyond the hold is enough for its release, which must restore the 0.5 found at
        // its start and not a plain 1.
        h.Step(HoldFrames + 1);
        Assert.Equal(0.5f, h.World.Time.TimeScale);
        // a pause set during the hold is the pause's to end
        HitStop.Of(h.World).Hold(h.World, HitStop.ImpactSeconds);
        h.Step();
        // Written while the hold is still on. When the hold ends it must notice that the scale is
        // no longer its own and leave 0.25 alone, not put back the earlier 0.5.
        h.World.Time.TimeScale = 0.25f;
        h.Step(HoldFrames + 1);
        Assert.Equal(0.25f, h.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_turns_off_the_shake_and_the_hit_stop(bool reducedMotion)
    {
        using var h = Running(reducedMotion);
        // The camera's own position is compared with that of the virtual camera it follows, so the
        // distance between them is the shake alone and the run's movement does not count.
        var cam = h.World.Cameras.Main!.transform;
        var brain = cam.gameObject.GetComponent<CameraBrain>()!;
        h.DeadlyAtRunner();
        h.Step();
        var moved = new List<float>();
        var stopped = new List<bool>();
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            stopped.Add(h.World.Time.DeltaTime == 0f);
            moved.Add(Vector3.Distance(cam.position, brain.ActiveVirtualCamera!.transform.position));
        }
        // Both checks work in both directions: with normal motion a frozen frame and a visible
        // shake must occur, and with reduced motion neither may.
        Assert.Equal(!reducedMotion, stopped.Contains(true));
        Assert.Equal(!reducedMotion, moved.Max() > 0.05f);
        // decays within its time and leaves the framing exactly where the rig puts it
        Assert.True(moved[^1] < 1e-4f, $"still {moved[^1]} off after half a second");
    }

    [Fact]
    public void The_shake_is_the_same_for_the_same_seed()
    {
        // Each call builds a fresh game with the harness's default seed and plays the same steps,
        // so equal lists mean that the shake draws on nothing outside the seeded world.
        List<Vector3> Offsets()
        {
            using var h = Running();
            h.DeadlyAtRunner();
            var offsets = new List<Vector3>();
            for (int i = 0; i < 12; i++)
            {
                h.Step();
                offsets.Add(CameraShake.Of(h.World).Offset);
            }
            return offsets;
        }
        var first = Offsets();
        // Without this, two lists of zero offsets would be equal and the test would pass with no
        // shake at all.
        Assert.Contains(first, o => o.Length() > 0.05f);
        Assert.Equal(first, Offsets());
    }

    [Fact]
    public void The_death_still_reaches_the_score_screen_with_the_score_of_the_moment_it_happened()
    {
        using var h = Running();
        // These coins pay for the continue at the end: 150 less its price of 100 leaves the 50
        // checked there.
        h.Hub.CountUpPoints(150);
        h.DeadlyAtRunner();
        h.Step();
        // the rules all happen at the contact, as before
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        Assert.False(h.Player.playerBody.activeSelf);
        string score = "Score: " + h.Hub.distanceLabel.text;
        Assert.Equal(score, h.Hub.scoreLabel.text);
        // Read after the death, so the later comparison shows that the tumble and the splash do
        // not score the run a second time.
        float best = h.Hub.bestDistance;

        // the screen comes up with the death as before, its buttons live; it stays clear while the bird tumbles
        Assert.True(h.Player.tumble!.IsTumbling);
        Assert.True(h.Ui.ScoreView.IsShown);
        Assert.True(h.Ui.ContinueButton.interactable);
        // Stops just short of the tumble's own length, when the score view is already shown and
        // clickable but must still be fully transparent.
        h.Seconds(DeathTumble.Duration - 2 * GameHarness.Frame);
        Assert.Equal(0f, h.Ui.ScoreView.Alpha);
        // The tumble stands still during the hit stop, so it lasts its Duration plus the hold.
        // Together the two waits come to that sum plus two frames, just past its end.
        h.Seconds(HitStop.ImpactSeconds + 4 * GameHarness.Frame);
        Assert.False(h.Player.tumble.IsTumbling);
        Assert.False(h.Player.tumble.Copy!.activeSelf);
        h.Seconds(1.5f);
        Assert.Equal(1f, h.Ui.ScoreView.Alpha);
        Assert.True(h.Hub.splashIconImage.gameObject.activeSelf);
        Assert.Equal(score, h.Hub.scoreLabel.text);
        Assert.Equal(best, h.Hub.bestDistance);
        Assert.True(File.Exists(Path.Combine(h.DataDir, "vedodered.bin")));

        h.Ui.ContinueButton.Click();
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.Equal(50, h.Hub.currentPoints);
        Assert.True(h.Player.playerBody.activeSelf);
        Assert.False(h.Player.tumble.Copy!.activeSelf);
    }

    [Fact]
    public void A_continue_taken_during_the_tumble_brings_no_splash_over_the_title()
    {
        using var h = Running();
        h.Hub.CountUpPoints(150);
        h.DeadlyAtRunner();
        // Three steps in, the bird is still tumbling and the splash is yet to come, so the
        // continue has to cancel what the death had set going.
        h.Step(3);
        h.Ui.ContinueButton.Click();
        // Gives a splash that was not cancelled time to appear over the title.
        h.Seconds(1.5f);
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.False(h.Player.tumble!.Copy!.activeSelf);
        Assert.DoesNotContain(new[] { h.Ui.SplashNormal, h.Ui.SplashMozu, h.Ui.SplashFalcon, h.Ui.SplashKestrel }, p => p.gameObject.activeSelf);
    }

    [Fact]
    public void The_feathers_burst_from_where_the_bird_met_the_hazard()
    {
        using var h = Running();
        // The hazard is built by hand because the test needs the box itself, to compare its bounds
        // with the place of the burst.
        var hazard = new GameObject(h.World, "Hazard") { layer = PlayerController.DeadlyLayer };
        var box = hazard.AddComponent(new BoxCollider { size = new Vector3(1, 1, 1) });
        hazard.transform.position = h.Player.transform.position + new Vector3(0, 0.5f, 0.75f);
        h.Step();
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
        var (min, max) = box.WorldBounds();
        var from = h.Player.deadEffect.transform.position;
        // The lowest Z is the face turned towards the runner, so the feathers must start on the
        // hazard's near side, not at its centre or at the bird's own position.
        Assert.Equal(min.Z, from.Z, 3);
        Assert.InRange(from.Y, min.Y, max.Y);
        Assert.True(h.Player.deadEffect.particleCount > 0);
    }

    /// <summary>
    /// A tall, a wide and a very wide window, since the layout of splash and score depends on the
    /// window's shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void The_splash_never_covers_the_score_text(int width, int height)
    {
        using var h = Running();
        h.Resize(width, height);
        // The new size gets a frame to reach the layout before the death brings up the splash.
        h.Step();
        h.DeadlyAtRunner();
        var pictures = new[] { h.Ui.SplashNormal, h.Ui.SplashMozu, h.Ui.SplashFalcon, h.Ui.SplashKestrel };
        var score = h.Hub.scoreLabel.GetComponent<UiRect>()!;
        int seen = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            h.Step();
            // Only pictures that are really on screen count, so one whose parent is hidden is
            // passed over.
            foreach (var p in pictures.Where(p => p.gameObject.activeInHierarchy))
            {
                seen++;
                var a = p.CanvasBox();
                var b = score.CanvasBox();
                // Two boxes overlap only when their spans cross on both axes. The comparisons are
                // strict, so boxes that merely share an edge, such as 0 to 100 and 100 to 200, do
                // not count.
                bool overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
                Assert.False(overlap, $"frame {frame}: splash {a.Min}..{a.Max} over the score {b.Min}..{b.Max}");
            }
        }
        // Guards against an empty pass: if no picture had ever been shown, the overlap check would
        // never have run.
        Assert.True(seen > 10, "the splash was shown");
        // it ends as the panel's icon, in the same place and size
        Assert.True(h.Hub.splashIconImage.gameObject.activeSelf);
    }
}
