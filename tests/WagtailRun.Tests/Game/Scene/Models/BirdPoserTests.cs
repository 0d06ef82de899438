/*
 * Checks the poses of BirdPoser, mostly without an animator. Evaluate turns a state name, the time
 * in that state, a species and a separate clock into a pose, and Apply writes it to a rig. The
 * tests then read where feet, wing tips and tail tip end up through the part transforms. The clock
 * drives the tail wag on its own, so a test can hold the state still and let only the tail move.
 * Two tests instead add an Animator and step a world of their own, to cover the blend into a state
 * and a long stay in it.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Tests.Game.Scene.Models;

/// <summary>Poses of the runner models: how each state moves the parts, and the tail wag on top.</summary>
public sealed class BirdPoserTests
{
    /// <summary>
    /// The foot and repeatability tests walk this list, so a new state is not covered by them until
    /// its name is added here.
    /// </summary>
    private static readonly string[] States =
        { "Idle", "Run", "Jump", "Land", "CloseWing", "Idle1", "Idle2", "Idle3", "Idle4", "Idle5", "Idle6", "Idle7", "Display0", "Display1" };

    /// <summary>
    /// One world serves the tests that pose a rig by hand. Rig builds a new model on each call, so
    /// a pose left by one test does not reach the next.
    /// </summary>
    private static readonly World Shared = GameWorld.Create(1);

    private static BirdRig Rig(int species) => new BirdModelFactory(Shared).Build(species, false).GetComponent<BirdRig>()!;

    /// <summary>
    /// The tail runs back along -z from its own origin, so its tip is at -TailLength there.
    /// TransformPoint adds the turns of the tail and the body above it and gives the world
    /// position.
    /// </summary>
    private static Vector3 TailTip(BirdRig rig) =>
        rig.Part(BirdPart.Tail).TransformPoint(new Vector3(0, 0, -rig.Shape.TailLength));

    [Fact]
    public void The_still_start_of_idle_is_the_rest_pose()
    {
        var rig = Rig(0);
        BirdPoser.Apply(rig, BirdPoser.Evaluate("Idle", 0f, 0, 0f));
        foreach (var part in rig.Poser.Parts)
        {
            Assert.True(Vector3.Distance(rig.RestPosition(part), rig.Part(part).localPosition) < 1e-5f);
            // A dot product near 1 means the same rotation. Here the sign counts too, as there is
            // no Abs: the negated quaternion would fail although it turns the part the same way.
            Assert.True(Quaternion.Dot(rig.RestRotation(part), rig.Part(part).localRotation) > 0.99999f, $"{part} moved");
        }
    }

    [Fact]
    public void Feet_never_sink_into_the_ground_in_any_state()
    {
        for (var species = 0; species < 7; species++)
        {
            var rig = Rig(species);
            float length = BirdMeshes.LegLength(BirdShapes.Get(species));
            foreach (var state in States)
                for (var t = 0f; t < 2.6f; t += 0.05f)
                {
                    // t serves as state time and wag clock at once. Sampling up to 2.6 s reaches
                    // about the end of the longest one-shot listed below, Idle3.
                    BirdPoser.Apply(rig, BirdPoser.Evaluate(state, t, species, t));
                    foreach (var leg in new[] { BirdPart.LegL, BirdPart.LegR })
                    {
                        // The foot is one leg length below the leg's origin, measured in world
                        // space so that a dipping or tilting body counts. It may go at most 0.012
                        // below the ground.
                        float foot = rig.Part(leg).TransformPoint(new Vector3(0, -length, 0)).Y;
                        Assert.True(foot > -0.012f, $"species {species} {state} at {t:0.00}: foot at {foot:0.000}");
                    }
                }
        }
    }

    [Theory]
    [InlineData("Land", 0.25f)]
    [InlineData("CloseWing", 0.2f)]
    [InlineData("Idle1", 1.8f)]
    [InlineData("Idle2", 1.6f)]
    [InlineData("Idle3", 2.6f)]
    [InlineData("Idle4", 2.4f)]
    [InlineData("Idle5", 1.2f)]
    [InlineData("Idle6", 1.0f)]
    [InlineData("Idle7", 2.0f)]
    public void A_one_shot_state_ends_in_the_rest_pose_so_holding_its_last_frame_looks_right(string state, float length)
    {
        // Both poses use clock 0, so the wag is at the same point in each and only the state
        // itself can make a difference.
        var end = BirdPoser.Evaluate(state, length, 1, 0f);
        var rest = BirdPoser.Evaluate("Idle", 0f, 1, 0f);
        // q and -q are the same rotation, hence the Abs. A dot product of 0.9999 allows about 1.6
        // degrees between the two.
        foreach (var (a, b) in new[] { (end.Body, rest.Body), (end.Head, rest.Head), (end.WingL, rest.WingL), (end.WingR, rest.WingR), (end.LegL, rest.LegL), (end.LegR, rest.LegR) })
            Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, $"{state} does not end at rest");
        Assert.True(end.BodyOffset.Length() < 1e-4f);
        Assert.InRange(end.TailSpread, 0.999f, 1.001f);
    }

    [Fact]
    public void Wagtails_wag_up_and_down_the_forest_wagtail_side_to_side_and_pipit_and_longclaw_barely()
    {
        // Gives the full travel of the tail tip over 1.5 seconds of clock, along x or y. The state
        // time stays at 0, so body and idle movement add nothing and the result is the wag alone.
        float Swing(int species, bool sideways)
        {
            var rig = Rig(species);
            float lo = float.MaxValue, hi = float.MinValue;
            for (var t = 0f; t < 1.5f; t += 1f / 60f)
            {
                BirdPoser.Apply(rig, BirdPoser.Evaluate("Idle", 0f, species, t));
                var tip = TailTip(rig);
                float v = sideways ? tip.X : tip.Y;
                // The limits start at the far ends of the float range, so the first sample
                // replaces both.
                lo = MathF.Min(lo, v);
                hi = MathF.Max(hi, v);
            }
            return hi - lo;
        }
        for (var s = 0; s < 4; s++)
        {
            Assert.True(Swing(s, false) > 0.08f, $"species {s} should pump its tail");
            Assert.True(Swing(s, true) < 0.005f, $"species {s} wags up and down only");
        }
        Assert.True(Swing(4, true) > 0.08f);
        Assert.True(Swing(4, false) < 0.01f);
        Assert.True(Swing(2, false) > Swing(0, false), "the grey wagtail's wag is the biggest");
        Assert.True(Swing(5, false) < Swing(0, false) * 0.4f, "a pipit's tail barely moves");
        Assert.True(Swing(6, false) < Swing(0, false) * 0.4f, "a longclaw's tail barely moves");
    }

    [Fact]
    public void Running_swings_the_legs_in_turn_and_jumping_spreads_the_wings()
    {
        var rig = Rig(0);
        // A quarter of the way through the cycle the left foot must be ahead. The difference below
        // is signed, so swapping the legs' phase fails as well as too short a stride.
        var quarter = BirdPoser.Evaluate("Run", BirdPoser.RunCycle / 4, 0, 0f);
        BirdPoser.Apply(rig, quarter);
        float l = rig.Part(BirdPart.LegL).TransformPoint(new Vector3(0, -0.1f, 0)).Z;
        float r = rig.Part(BirdPart.LegR).TransformPoint(new Vector3(0, -0.1f, 0)).Z;
        Assert.True(l - r > 0.08f, "one foot forward, the other back");

        var shape = BirdShapes.Get(0);
        BirdPoser.Apply(rig, BirdPoser.Evaluate("Jump", 0.2f, 0, 0f));
        // A wing also runs back along -z from its origin, so a folded tip lies behind the bird.
        // Only a wing turned outward brings the tip far along x, to plus for the right and minus
        // for the left.
        var tipR = rig.Part(BirdPart.WingR).TransformPoint(new Vector3(0, 0, -shape.WingLength));
        var tipL = rig.Part(BirdPart.WingL).TransformPoint(new Vector3(0, 0, -shape.WingLength));
        Assert.True(tipR.X > shape.WingLength * 0.6f, $"right wing tip at x {tipR.X:0.00}");
        Assert.True(tipL.X < -shape.WingLength * 0.6f, $"left wing tip at x {tipL.X:0.00}");

        // The same rig is used again without a reset: the idle pose must overwrite what the jump
        // left on the wings.
        BirdPoser.Apply(rig, BirdPoser.Evaluate("Idle", 0f, 0, 0f));
        tipR = rig.Part(BirdPart.WingR).TransformPoint(new Vector3(0, 0, -shape.WingLength));
        Assert.True(tipR.X < shape.BodySize.X, "folded, the wing lies along the body");
    }

    [Fact]
    public void A_long_time_in_the_air_keeps_the_wings_spread_and_beating()
    {
        var world = GameWorld.Create(4);
        var model = new BirdModelFactory(world).Build(3, false);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = BirdAnimatorContent.Create();
        var rig = model.GetComponent<BirdRig>()!;
        var shape = BirdShapes.Get(3);
        animator.SetTrigger("isJump");
        // These 12 frames, 0.2 s, let the blend from the folded wing finish; checking the tip
        // earlier would catch it still opening.
        for (var i = 0; i < 12; i++) world.Step(1f / 60f);
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 150; i++)
        {
            world.Step(1f / 60f);
            var tip = rig.Part(BirdPart.WingR).TransformPoint(new Vector3(0, 0, -shape.WingLength));
            Assert.True(tip.X > shape.WingLength * 0.5f, $"frame {i}: the wing closed in mid-air");
            // The beat is measured over the last 90 frames only, from about 1.2 s after the
            // trigger. A wing frozen at the end of its clip would give hi - lo of 0.
            if (i < 60) continue; // well past the clip's end
            lo = MathF.Min(lo, tip.Y);
            hi = MathF.Max(hi, tip.Y);
        }
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.True(hi - lo > shape.WingLength * 0.5f, "the wings keep beating after the clip has played");
    }

    [Fact]
    public void Poses_are_a_pure_function_of_their_inputs()
    {
        foreach (var state in States)
        {
            var a = BirdPoser.Evaluate(state, 0.37f, 3, 5.1f);
            var b = BirdPoser.Evaluate(state, 0.37f, 3, 5.1f);
            Assert.Equal(a.Body, b.Body);
            Assert.Equal(a.WingR, b.WingR);
            Assert.Equal(a.Tail, b.Tail);
            // A rotation must have length 1; a pose mixed without normalising would drift from
            // that and distort the part.
            Assert.True(MathF.Abs(a.Head.Length() - 1f) < 1e-4f);
        }
        // A state name the poser does not know gives the idle body pose instead of an exception.
        Assert.Equal(BirdPoser.Evaluate("Idle", 0.5f, 0, 0.5f).Body, BirdPoser.Evaluate("NoSuchState", 0.5f, 0, 0.5f).Body);
    }

    [Fact]
    public void A_model_with_an_animator_is_posed_each_frame_and_eases_into_a_new_state()
    {
        var world = GameWorld.Create(3);
        var model = new BirdModelFactory(world).Build(0, false);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = BirdAnimatorContent.Create();
        var wing = model.GetComponent<BirdRig>()!.Part(BirdPart.WingR);
        // Taken before the first step, while the wing is still as the factory built it. Quaternion
        // is a value type, so this copy does not follow the wing later.
        var rest = wing.localRotation;
        world.Step(1f / 60f);
        Assert.True(Quaternion.Dot(rest, wing.localRotation) > 0.9999f, "idle keeps the wing folded");

        animator.SetTrigger("isJump");
        world.Step(1f / 60f);
        Assert.Equal("Jump", animator.CurrentStateName);
        // After one frame the state is already Jump but the wing has only begun to turn, so this
        // must be nearer to rest than the wing is 12 frames later.
        var early = wing.localRotation;
        for (var i = 0; i < 12; i++) world.Step(1f / 60f);
        // The expected pose is worked out afresh from the animator's clip time and the rig's clock
        // as they stand now. Poses are relative to the rest rotation, so the check below
        // multiplies rest by it.
        var spread = BirdPoser.Evaluate("Jump", animator.ClipTime, 0, model.GetComponent<BirdRig>()!.Clock).WingR;
        Assert.True(Quaternion.Dot(rest, early) > Quaternion.Dot(rest, wing.localRotation), "the wing opens over a few frames, not at once");
        Assert.True(MathF.Abs(Quaternion.Dot(wing.localRotation, rest * spread)) > 0.9999f, "after the blend the state's own pose shows");
    }
}
