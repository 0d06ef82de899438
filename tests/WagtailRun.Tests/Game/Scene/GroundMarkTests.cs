/*
 * Steps a game world frame by frame and reads the ground markers after each step, once that
 * frame's movement is done. One test follows the runner's shadow through a triple jump. The other
 * two let a falcon attack run until IsStriking and compare its ThreatMark with the strike point,
 * the runner's lane and the screen. Both place the runner before the attack starts, because the
 * mark is expected in that lane.
 */
using System.Numerics;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Scene;
using WagtailRun.Tests.Game.Predators;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Scene;

/// <summary>The shadows and strike marks on the ground: where they are in the picture drawn, after everything has moved.</summary>
public sealed class GroundMarkTests
{
    [Fact]
    public void The_runners_shadow_lies_on_the_ground_under_it_in_every_frame_of_a_triple_jump()
    {
        using var h = new GameHarness();
        h.StartRun();
        // Three jumps cover the one from the ground at frame 0 and the two air jumps tapped at
        // frames 25 and 50.
        h.Player.jumpMax = 3;
        var shadow = h.Player.transform.Find("Shadow")!;
        int airborne = 0;
        for (int i = 0; i < 150; i++)
        {
            // a jump, then an air jump at each rise's slowing
            if (i is 0 or 25 or 50) h.Player.OnTap();
            h.Step();
            var bird = h.Player.transform.position;
            if (bird.Y < 0.05f) continue;
            airborne++;
            Assert.True(shadow.gameObject.activeInHierarchy, $"frame {i}: the shadow is gone");
            Assert.Equal(GroundShadow.Lift, shadow.position.Y, 4);
            // The comparison has no tolerance, so a shadow placed before the bird's move, and thus
            // one frame behind it in x or z, would fail.
            Assert.Equal(new Vector2(bird.X, bird.Z), new Vector2(shadow.position.X, shadow.position.Z));
        }
        // Frames near the ground are skipped above, so this count keeps the test from passing when
        // the jumps hardly left the ground.
        Assert.True(airborne > 60, $"airborne {airborne} frames");
    }

    [Fact]
    public void The_kestrels_mark_lies_in_the_lane_it_hovers_over_grows_to_the_stoop_and_sits_at_the_strike()
    {
        using var h = AttackerTests.QuietRun();
        h.Player.transform.position = new Vector3(-3, 0, 0);
        var falco = h.Hub.falco;
        h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
        falco.SwapBodyType(FALCO_TYPE.tinnunculus);
        falco.Move();
        var mark = falco.GetComponentInChildren<ThreatMark>()!;
        float grown = 0;
        // The limit of 420 frames, seven seconds, only ends the wait; if no strike came by then,
        // the IsStriking check after the loop fails.
        for (int i = 0; i < 60 * 7 && !falco.IsStriking; i++)
        {
            h.Step();
            var at = mark.transform.position;
            Assert.Equal(GroundShadow.Lift, at.Y, 4);
            Assert.Equal(falco.transform.position.X, at.X, 3);
            Assert.True(mark.Urgency >= grown, "the mark only grows as the strike nears");
            grown = mark.Urgency;
        }
        Assert.True(falco.IsStriking);
        var strike = falco.collider.transform.position;
        Assert.True(Vector2.Distance(new Vector2(strike.X, strike.Z), new Vector2(mark.transform.position.X, mark.transform.position.Z)) < 1e-3f,
            "the mark sits at the strike point");
        Assert.Equal(1f, mark.Urgency);
        Assert.Equal(-3, mark.transform.position.X, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2520, 1080)]
    public void The_falcons_mark_shows_on_screen_in_the_runners_lane_a_second_before_its_strike(int width, int height)
    {
        using var h = AttackerTests.QuietRun();
        h.Resize(width, height);
        h.Player.transform.position = new Vector3(3, 0, 0);
        h.Hub.isFalcoFlyIn = h.Hub.isPreyBird = true;
        var tile = h.Hub.groundFolder.gameObject.GetComponentInChildren<WagtailRun.Game.Ground.GroundController>()!;
        // The attack runs as a routine started on a ground tile. The tile is enabled just for the
        // start call, and the loop below relies on the routine going on after it is disabled.
        tile.enabled = true;
        tile.StartRoutine(FalcoConroller.AssultRoutine, h.Hub.falco.Assult());
        tile.enabled = false;
        var falco = h.Hub.falco;
        var mark = falco.GetComponentInChildren<ThreatMark>()!;
        var cam = h.World.Cameras.Main!;
        int shown = 0;
        for (int i = 0; i < 60 * 6 && !falco.IsStriking; i++)
        {
            h.Step();
            var at = mark.transform.position;
            var s = cam.WorldToScreenPoint(at);
            bool inLane = MathF.Abs(at.X - 3) < 0.75f && MathF.Abs(at.Y - GroundShadow.Lift) < 1e-3f;
            bool onScreen = s.X > 0 && s.X < width && s.Y > 0 && s.Y < height;
            // One bad frame sets the count back to 0, so at the strike it holds the last unbroken
            // stretch. A mark seen for 90 frames, lost for one and seen for 40 more ends at 40,
            // short of the 60 that make a second.
            shown = inLane && onScreen ? shown + 1 : 0;
        }
        Assert.True(falco.IsStriking);
        Assert.True(shown >= 60, $"the mark showed {shown / 60f:0.00} s before the strike");
    }
}
