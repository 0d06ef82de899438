using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Poses a runner model from a state name and the time spent in it. <see cref="Evaluate"/> is a pure
/// function of (state, time, species, clock); <see cref="Apply"/> writes a pose onto a rig. Landing, closing
/// the wings and every idle behaviour end in the rest pose, so holding their last frame looks right.
/// A tail wag runs on top of every state: up and down for the wagtails, side to side for the Forest
/// Wagtail, barely at all for the pipit and the longclaw. An instance poses the models of one species on their rig.
/// </summary>
public sealed class BirdPoser : IRigPoser
{
    public const float RunCycle = 0.3f;
    public const float FlapRate = 6f;

    private static readonly BirdPart[] RunnerParts =
        { BirdPart.Body, BirdPart.Head, BirdPart.Tail, BirdPart.WingL, BirdPart.WingR, BirdPart.LegL, BirdPart.LegR };

    public BirdPoser(int species, bool female)
    {
        Species = species;
        Female = female;
        Shape = BirdShapes.Get(species);
    }

    public int Species { get; }
    public bool Female { get; }
    public BirdShape Shape { get; }
    public IReadOnlyList<BirdPart> Parts => RunnerParts;

    BirdPose IRigPoser.Evaluate(Animator animator, float clock) =>
        Evaluate(animator.CurrentStateName, animator.ClipTime, Species, clock);

    void IRigPoser.Apply(BirdRig rig, in BirdPose pose) => Apply(rig, pose);

    /// <summary>
    /// The pose <paramref name="time"/> seconds into <paramref name="state"/>; <paramref name="clock"/> is a
    /// free-running clock for what must keep going while a finished clip holds its last frame: the tail wag,
    /// wingbeats in the air, a display's shiver. Unknown states pose as "Idle".
    /// </summary>
    public static BirdPose Evaluate(string state, float time, int species, float clock)
    {
        var shape = BirdShapes.Get(species);
        var p = BirdPose.Rest;
        float wag = 1f;
        switch (state)
        {
            case "Run": Run(ref p, time); wag = 0.5f; break;
            case "Jump": Jump(ref p, time, clock); wag = 0.25f; break;
            case "Land": Land(ref p, time); wag = 0.8f; break;
            case "CloseWing": Wings(ref p, Curve.Keys(time, 0, 1, 0.2f, 0), 0); break;
            case "Idle1": LookAround(ref p, time); break;
            case "Idle2": Peck(ref p, time); wag = 0.6f; break;
            case "Idle3": Preen(ref p, time); wag = 0.5f; break;
            case "Idle4": StretchWing(ref p, time); wag = 0.3f; break;
            case "Idle5": Hop(ref p, time); break;
            case "Idle6": Flick(ref p, time); break;
            case "Idle7": WagBout(ref p, time, shape); wag = 0f; break;
            case "Display0": Display(ref p, time, clock, shape); wag = 0f; break;
            case "Display1": Solicit(ref p, time, clock); wag = 0.3f; break;
            default: Breathe(ref p, time); break;
        }
        if (wag > 0) Wag(ref p, shape, clock, shape.WagAmplitude * wag, shape.WagRate);
        return p;
    }

    public static void Apply(BirdRig rig, in BirdPose pose)
    {
        var body = rig.Part(BirdPart.Body);
        body.localPosition = rig.RestPosition(BirdPart.Body) + pose.BodyOffset;
        var bodyRotation = rig.RestRotation(BirdPart.Body) * pose.Body;
        body.localRotation = bodyRotation;
        Turn(rig, BirdPart.Head, pose.Head);
        Turn(rig, BirdPart.Tail, pose.Tail);
        rig.Part(BirdPart.Tail).localScale = new Vector3(pose.TailSpread, 1, 1);
        Turn(rig, BirdPart.WingL, pose.WingL);
        Turn(rig, BirdPart.WingR, pose.WingR);
        // Legs are turned in the model's space: undo the body's lean first.
        var unlean = Quaternion.Inverse(bodyRotation);
        rig.Part(BirdPart.LegL).localRotation = unlean * pose.LegL;
        rig.Part(BirdPart.LegR).localRotation = unlean * pose.LegR;
    }

    private static void Turn(BirdRig rig, BirdPart part, Quaternion delta) =>
        rig.Part(part).localRotation = rig.RestRotation(part) * delta;

    /// <summary>Opens both wings by <paramref name="open"/> (0 folded, 1 spread) and raises them by <paramref name="flap"/> degrees.</summary>
    private static void Wings(ref BirdPose p, float open, float flap)
    {
        p.WingR = WingPose.Right(open, flap);
        p.WingL = WingPose.Left(open, flap);
    }

    private static void Wag(ref BirdPose p, BirdShape shape, float t, float amplitude, float rate)
    {
        // A quick flick and a slower return reads as a wag rather than a swing.
        float a = amplitude * (Curve.Wave(t, rate) + 0.35f * Curve.Wave(t, rate * 2)) / 1.2f;
        if (shape.WagSideways)
        {
            p.Tail *= Curve.Y(a);
            p.Body *= Curve.Y(-a * 0.12f);
        }
        else
        {
            p.Tail *= Curve.X(a);
            p.Body *= Curve.X(a * 0.06f);
        }
    }

    private static void Breathe(ref BirdPose p, float t)
    {
        float b = Curve.Wave(t, 0.5f);
        p.BodyOffset = new Vector3(0, 0.003f * b, 0);
        p.Body = Curve.X(1.2f * b);
        p.Head = Curve.X(-1.2f * b);
    }

    private static void Run(ref BirdPose p, float t)
    {
        float stride = Curve.Wave(t, 1f / RunCycle);
        float swing = 38f * stride;
        p.LegR = Curve.X(swing);
        p.LegL = Curve.X(-swing);
        p.BodyOffset = new Vector3(0, 0.012f * (1f - MathF.Abs(stride)) - 0.004f, 0);
        p.Body = Curve.X(6f) * Curve.Z(2f * stride);
        p.Head = Curve.X(-5f + 2f * stride);
        p.WingR = Curve.Z(3f * MathF.Abs(stride));
        p.WingL = Curve.Z(-3f * MathF.Abs(stride));
        p.Tail = Curve.X(4f);
    }

    private static void Jump(ref BirdPose p, float t, float clock)
    {
        float open = Curve.Keys(t, 0, 0.2f, 0.08f, 1f);
        Wings(ref p, open, 5f + 40f * Curve.Wave(clock, FlapRate));
        p.LegL = p.LegR = Curve.X(55f);
        p.Body = Curve.X(-10f);
        p.Head = Curve.X(8f);
        p.Tail = Curve.X(-8f);
        p.TailSpread = 1.5f;
    }

    private static void Land(ref BirdPose p, float t)
    {
        Wings(ref p, Curve.Keys(t, 0, 0.9f, 0.25f, 0), Curve.Keys(t, 0, 30f, 0.25f, 0));
        p.LegL = p.LegR = Curve.X(Curve.Keys(t, 0, -30f, 0.12f, -10f, 0.25f, 0));
        p.BodyOffset = new Vector3(0, Curve.Keys(t, 0, 0.02f, 0.1f, -0.006f, 0.25f, 0), 0);
        p.Body = Curve.X(Curve.Keys(t, 0, -12f, 0.12f, 8f, 0.25f, 0));
        p.TailSpread = Curve.Keys(t, 0, 1.3f, 0.25f, 1f);
    }

    private static void LookAround(ref BirdPose p, float t)
    {
        float yaw = Curve.Keys(t, 0, 0, 0.25f, 38f, 0.7f, 38f, 0.95f, -38f, 1.45f, -38f, 1.8f, 0);
        float tilt = Curve.Keys(t, 0, 0, 0.25f, -10f, 0.7f, -10f, 0.95f, 10f, 1.45f, 10f, 1.8f, 0);
        p.Head = Curve.Y(yaw) * Curve.Z(tilt);
        p.Body = Curve.Y(yaw * 0.1f);
    }

    private static void Peck(ref BirdPose p, float t)
    {
        float d = Curve.Keys(t, 0, 0, 0.25f, 1, 0.45f, 1, 0.65f, 0, 0.85f, 1, 1.05f, 1, 1.3f, 0);
        float jab = 6f * Curve.Wave(t, 8f) * d;
        p.Body = Curve.X(22f * d);
        p.Head = Curve.X(35f * d + jab);
        p.Tail = Curve.X(18f * d);
    }

    private static void Preen(ref BirdPose p, float t)
    {
        float turn = Curve.Keys(t, 0, 0, 0.4f, 1, 2.2f, 1, 2.6f, 0);
        float nibble = 8f * Curve.Wave(t, 4f) * Curve.Keys(t, 0.4f, 0, 0.6f, 1, 2.0f, 1, 2.2f, 0);
        p.Head = Curve.Y(130f * turn) * Curve.X(25f * turn + nibble);
        p.Body = Curve.Z(-6f * turn);
        p.WingR = Curve.Z(14f * turn);
        p.Tail = Curve.Y(-10f * turn);
    }

    private static void StretchWing(ref BirdPose p, float t)
    {
        float e = Curve.Keys(t, 0, 0, 0.5f, 1, 1.7f, 1, 2.2f, 0);
        p.WingR = WingPose.Right(0.55f * e, -25f * e);
        p.LegR = Curve.X(40f * e);
        p.Body = Curve.Z(5f * e);
        p.Head = Curve.X(-5f * e);
        p.Tail = Curve.Y(-12f * e);
        p.TailSpread = 1f + 0.5f * e;
    }

    private static void Hop(ref BirdPose p, float t)
    {
        float h = Curve.Keys(t, 0, 0, 0.1f, 0, 0.25f, 1, 0.4f, 0, 0.6f, 0, 0.75f, 1, 0.9f, 0, 1.2f, 0);
        p.BodyOffset = new Vector3(0, 0.07f * h, 0);
        p.LegL = p.LegR = Curve.X(25f * h);
        Wings(ref p, 0.25f * h, 0);
        p.Tail = Curve.X(-10f * h);
    }

    private static void Flick(ref BirdPose p, float t)
    {
        float f = Curve.Keys(t, 0, 0, 0.08f, 1, 0.18f, 0, 0.45f, 0, 0.53f, 1, 0.63f, 0, 1f, 0);
        Wings(ref p, 0.22f * f, 0);
        p.Tail = Curve.X(28f * f);
        p.Body = Curve.X(-3f * f);
    }

    private static void WagBout(ref BirdPose p, float t, BirdShape shape)
    {
        float a = Curve.Keys(t, 0, 0, 0.2f, 1, 1.7f, 1, 2.0f, 0);
        Wag(ref p, shape, t, MathF.Max(shape.WagAmplitude * 1.8f, 10f) * a, shape.WagRate * 1.6f);
    }

    /// <summary>Courtship: breast puffed, head up, tail raised and fanned, wings drooped and shivering.</summary>
    private static void Display(ref BirdPose p, float t, float clock, BirdShape shape)
    {
        float on = Curve.Keys(t, 0, 0, 0.3f, 1);
        float shiver = 6f * Curve.Wave(clock, 9f) * on;
        p.Body = Curve.X(-12f * on);
        p.Head = Curve.X(-14f * on + 3f * Curve.Wave(clock, 1.2f));
        p.WingR = WingPose.Right(0.2f * on, -18f * on + shiver);
        p.WingL = WingPose.Left(0.2f * on, -18f * on + shiver);
        float lift = shape.WagSideways ? 0f : 22f;
        p.Tail = Curve.X(lift * on) * (shape.WagSideways ? Curve.Y(20f * Curve.Wave(clock, 1.5f) * on) : Quaternion.Identity);
        p.TailSpread = 1f + 0.7f * on;
        p.BodyOffset = new Vector3(0, 0.004f * Curve.Wave(clock, 1.2f) * on, 0);
    }

    /// <summary>The answering display: crouched low, wings fluttering, head raised.</summary>
    private static void Solicit(ref BirdPose p, float t, float clock)
    {
        float on = Curve.Keys(t, 0, 0, 0.3f, 1);
        p.Body = Curve.X(10f * on);
        p.Head = Curve.X(-22f * on);
        Wings(ref p, 0.12f * on, 10f * MathF.Abs(Curve.Wave(clock, 7f)) * on);
    }
}
