/*
 * Builds birds of prey through RaptorModelFactory and checks them in two ways. The pose tests call
 * RaptorPoser.Evaluate for a named state, Apply the result to the model's BirdRig and then read
 * part transforms. The state machine test instead sets Animator triggers and steps the world, so
 * that the controller picks the state. Applied poses stay on the model, which makes the order of
 * measurements matter.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene.Models;

/// <summary>The birds of prey: parts, size against a wagtail, their hunting poses and state machines.</summary>
public sealed class RaptorModelTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees objects or
    /// time left by another.
    /// </summary>
    private readonly World _world = GameWorld.Create(1);

    /// <summary>Bill to tail tip, measured with the body level as the birds are seen on the wing.</summary>
    private static float Length(GameObject model)
    {
        // Only birds with a RaptorPoser are put into a level glide; others are measured as built.
        // The glide stays applied afterwards, so anything that depends on the perched pose must be
        // measured before this is called.
        if (model.GetComponent<BirdRig>() is { Poser: RaptorPoser raptor } rig)
            RaptorPoser.Apply(rig, RaptorPoser.Evaluate(raptor.Kind, "Glide", 0, 0, 1f, 0.5f));
        var (min, max) = MeshChecks.WorldBounds(model);
        return max.Z - min.Z;
    }

    [Theory]
    [InlineData("Kestrel", 1.2f, 1.6f)]
    [InlineData("Falcon", 1.2f, 1.6f)]
    [InlineData("Mozu", 1.0f, 1.25f)]
    public void Each_bird_of_prey_has_its_parts_and_size_against_a_white_wagtail(string kind, float minRatio, float maxRatio)
    {
        var factory = new RaptorModelFactory(_world);
        var model = factory.Build(kind);
        Assert.Equal(kind, model.name);
        var body = model.transform.Find("Body")!;
        foreach (var part in new[] { "Head", "Tail", "WingL", "WingR", "Legs" }) Assert.NotNull(body.Find(part));
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // Body and its five named parts account for six renderers. One shared material for all of
        // them means each bird needs only its own texture.
        Assert.Equal(6, renderers.Count);
        Assert.All(renderers, r => Assert.Same(factory.MaterialFor(kind), r.sharedMaterial));
        Assert.InRange(MeshChecks.AssertValidTree(model), 100, 400);

        // Perched, the feet stand on y = 0 (the tail may hang below the perch).
        Assert.InRange(MeshChecks.WorldBounds(body.Find("Legs")!.gameObject).Min.Y, -0.005f, 0.005f);
        float wagtail = Length(new BirdModelFactory(_world).Build(0, false));
        // The size is a ratio, so rescaling all the birds together keeps the test valid. A kestrel
        // must be 1.2 to 1.6 times the wagtail's length, a mozu only 1.0 to 1.25.
        Assert.InRange(Length(model) / wagtail, minRatio, maxRatio);
    }

    [Fact]
    public void Plumages_of_the_three_differ_and_unknown_kinds_are_refused()
    {
        // Pixel arrays are compared by content, so three separate textures with the same picture
        // would fail.
        var k = RaptorModelFactory.Texture("Kestrel").Pixels;
        var f = RaptorModelFactory.Texture("Falcon").Pixels;
        var m = RaptorModelFactory.Texture("Mozu").Pixels;
        Assert.NotEqual(k, f);
        Assert.NotEqual(f, m);
        Assert.NotEqual(k, m);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RaptorModelFactory(_world).Build("Hawk"));
    }

    [Fact]
    public void Hovering_fans_the_tail_and_beats_the_wings_while_the_head_holds_still()
    {
        var rig = new RaptorModelFactory(_world).Build("Kestrel").GetComponent<BirdRig>()!;
        var shape = RaptorShapes.Get("Kestrel");
        float lo = float.MaxValue, hi = float.MinValue;
        var heads = new List<Quaternion>();
        // Half a second at 120 samples a second gives about 60 poses, close enough together to
        // catch the top and bottom of a wing beat.
        for (var t = 0f; t < 0.5f; t += 1f / 120f)
        {
            var pose = RaptorPoser.Evaluate("Kestrel", "Hover", t, t, 1f, 0.5f);
            Assert.True(pose.TailSpread > 1.5f);
            RaptorPoser.Apply(rig, pose);
            // The wing tip lies at -WingLength along the wing's own z axis. Taking it to world
            // space includes the motion of the body as well as that of the wing.
            float tipY = rig.Part(BirdPart.WingR).TransformPoint(new Vector3(0, 0, -shape.WingLength)).Y;
            lo = MathF.Min(lo, tipY);
            hi = MathF.Max(hi, tipY);
            heads.Add(rig.Part(BirdPart.Head).rotation);
        }
        Assert.True(hi - lo > 0.3f, "the wings beat");
        // q and -q are the same rotation, hence the absolute value. A dot product of 0.9999 allows
        // about 1.6 degrees of turn from the first sample.
        Assert.All(heads, q => Assert.True(MathF.Abs(Quaternion.Dot(q, heads[0])) > 0.9999f, "the head keeps still"));
    }

    [Fact]
    public void A_stoop_folds_the_wings_and_points_the_bill_down_while_a_glide_spreads_them_level()
    {
        var rig = new RaptorModelFactory(_world).Build("Falcon").GetComponent<BirdRig>()!;
        var shape = RaptorShapes.Get("Falcon");
        // A local function, so each call reads the wing's transform afresh after a new pose has
        // been applied.
        Vector3 TipR() => rig.Part(BirdPart.WingR).TransformPoint(new Vector3(0, 0, -shape.WingLength));

        RaptorPoser.Apply(rig, RaptorPoser.Evaluate("Falcon", "Glide", 0, 0, 1f, 0.5f));
        // The tip's x shows how far the wing reaches sideways: over 0.8 of its length when spread,
        // under 0.4 when folded in the dive below.
        Assert.True(TipR().X > shape.WingLength * 0.8f);
        var forward = Vector3.Transform(Vector3.UnitZ, rig.Part(BirdPart.Body).rotation);
        Assert.True(MathF.Abs(forward.Y) < 0.1f, "level in a glide");

        RaptorPoser.Apply(rig, RaptorPoser.Evaluate("Falcon", "Dive", 0, 0, 0f, 0.5f));
        Assert.True(TipR().X < shape.WingLength * 0.4f, "wings folded in the stoop");
        forward = Vector3.Transform(Vector3.UnitZ, rig.Part(BirdPart.Body).rotation);
        // The bill points along the body's +z. A y below -0.5 means at least 30 degrees nose down,
        // while the glide above may tilt by less than 6.
        Assert.True(forward.Y < -0.5f, "nose down in the stoop");
    }

    [Fact]
    public void A_glide_banks_towards_the_side_it_slides_to()
    {
        var rig = new RaptorModelFactory(_world).Build("Kestrel").GetComponent<BirdRig>()!;
        // The last argument is the slide direction: 1 banks towards +x, 0 towards -x, and the 0.5
        // used by the other tests is the middle.
        RaptorPoser.Apply(rig, RaptorPoser.Evaluate("Kestrel", "Glide", 0, 0, 1f, 1f));
        var up = Vector3.Transform(Vector3.UnitY, rig.Part(BirdPart.Body).rotation);
        // An x of 0.2 on the unit up vector is a lean of about 11.5 degrees, enough to tell a bank
        // from rounding noise.
        Assert.True(up.X > 0.2f, "sliding to larger x leans the back towards +x");
        RaptorPoser.Apply(rig, RaptorPoser.Evaluate("Kestrel", "Glide", 0, 0, 1f, 0f));
        up = Vector3.Transform(Vector3.UnitY, rig.Part(BirdPart.Body).rotation);
        Assert.True(up.X < -0.2f);
    }

    [Fact]
    public void The_state_machines_follow_the_hunting_triggers()
    {
        var falco = new GameObject(_world, "falco").AddComponent<Animator>();
        falco.runtimeAnimatorController = RaptorAnimatorContent.CreateFalco();
        // Without this default the parameter would start at 0, which the bank test above shows to
        // be a full lean to one side.
        Assert.Equal(0.5f, falco.GetFloat("SlideDir"));
        // The order is part of the test, because each trigger starts from the state the one before
        // it reached. Each change must show after a single step of 1/60 s.
        foreach (var (trigger, state) in new[] { ("isGlide", "Glide"), ("isHover", "Hover"), ("isGlide", "Glide"), ("isFlap", "Flap"), ("isDive", "Dive"), ("isAttack", "Attack"), ("isIdle", "Idle") })
        {
            falco.SetTrigger(trigger);
            _world.Step(1f / 60f);
            Assert.Equal(state, falco.CurrentStateName);
        }
        var mozu = new RaptorModelFactory(_world).Build("Mozu");
        var animator = mozu.AddComponent<Animator>();
        animator.runtimeAnimatorController = RaptorAnimatorContent.For("Mozu");
        var tail = mozu.GetComponent<BirdRig>()!.Part(BirdPart.Tail);
        animator.SetTrigger("isFly");
        // Twenty steps are a third of a second, time for the shrike to settle in Fly before it is
        // sent back to Idle.
        for (var i = 0; i < 20; i++) _world.Step(1f / 60f);
        Assert.Equal("Fly", animator.CurrentStateName);
        animator.SetTrigger("isIdle");
        var seen = new HashSet<Quaternion>();
        for (var i = 0; i < 120; i++)
        {
            _world.Step(1f / 60f);
            // Two seconds of frames are gathered in a set that keeps only distinct rotations. A
            // still tail would add a single entry, so more than 30 means it moves through many
            // frames.
            seen.Add(tail.localRotation);
        }
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(seen.Count > 30, "a perched shrike flicks its tail");
    }
}
