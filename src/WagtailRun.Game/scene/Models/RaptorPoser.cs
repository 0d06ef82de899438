using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Poses a bird of prey: "Hover" (body steep, head held still, tail fanned, fast shallow beats), "Glide"
/// (level, wings out with a little dihedral, banking by slide direction), "Flap" (level, strong beats),
/// "Fly" (the shrike's bounding flight: a burst of beats, then wings shut), "Dive" (the stoop: nose down,
/// wings folded), "Attack" (braking, wings up, talons forward) and otherwise perched upright with a tail flick.
/// <see cref="BirdPose.LegL"/> carries the turn of the one "Legs" part. Angles are worked out so the head
/// and legs hold their own line in the world whatever the body does. An instance poses one kind on its rig,
/// reading "FlapSpeed" and "SlideDir" when the animator has them.
/// </summary>
public sealed class RaptorPoser : IRigPoser
{
    public const float HoverBeatRate = 7f;
    public const float FlapBeatRate = 4.5f;

    private static readonly BirdPart[] RaptorParts =
        { BirdPart.Body, BirdPart.Head, BirdPart.Tail, BirdPart.WingL, BirdPart.WingR, BirdPart.Legs };

    public RaptorPoser(string kind)
    {
        Shape = RaptorShapes.Get(kind);
        Kind = kind;
    }

    public string Kind { get; }
    public BirdShape Shape { get; }
    public IReadOnlyList<BirdPart> Parts => RaptorParts;

    BirdPose IRigPoser.Evaluate(Animator animator, float clock)
    {
        float flapSpeed = animator.HasParameter(RaptorParams.FlapSpeed) ? animator.GetFloat(RaptorParams.FlapSpeed) : 1f;
        float slideDir = animator.HasParameter(RaptorParams.SlideDir) ? animator.GetFloat(RaptorParams.SlideDir) : 0.5f;
        return Evaluate(Kind, animator.CurrentStateName, animator.ClipTime, clock, flapSpeed, slideDir);
    }

    void IRigPoser.Apply(BirdRig rig, in BirdPose pose) => Apply(rig, pose);

    /// <param name="time">Seconds into the state (the attack's strike reads it).</param>
    /// <param name="clock">Free-running seconds for wingbeats and flicks.</param>
    /// <param name="flapSpeed">Beat speed, 1 normal; at a dive 0 shuts the wings, 0.5 leaves them half open.</param>
    /// <param name="slideDir">0 sliding towards smaller x, 1 towards larger x, 0.5 straight.</param>
    public static BirdPose Evaluate(string kind, string state, float time, float clock, float flapSpeed, float slideDir)
    {
        var shape = RaptorShapes.Get(kind);
        var p = BirdPose.Rest;
        switch (state)
        {
            case "Hover": Hover(ref p, shape, clock, flapSpeed); break;
            case "Glide": Glide(ref p, shape, clock, slideDir); break;
            case "Flap": Flap(ref p, shape, clock, flapSpeed); break;
            case "Fly": Bounding(ref p, shape, clock); break;
            case "Dive": Dive(ref p, shape, clock, flapSpeed); break;
            case "Attack": Attack(ref p, shape, time); break;
            default: Perch(ref p, shape, clock); break;
        }
        return p;
    }

    public static void Apply(BirdRig rig, in BirdPose pose)
    {
        var body = rig.Part(BirdPart.Body);
        body.localPosition = rig.RestPosition(BirdPart.Body) + pose.BodyOffset;
        body.localRotation = rig.RestRotation(BirdPart.Body) * pose.Body;
        Turn(rig, BirdPart.Head, pose.Head);
        Turn(rig, BirdPart.Tail, pose.Tail);
        rig.Part(BirdPart.Tail).localScale = new Vector3(pose.TailSpread, 1, 1);
        Turn(rig, BirdPart.WingL, pose.WingL);
        Turn(rig, BirdPart.WingR, pose.WingR);
        Turn(rig, BirdPart.Legs, pose.LegL);
    }

    private static void Turn(BirdRig rig, BirdPart part, Quaternion delta) =>
        rig.Part(part).localRotation = rig.RestRotation(part) * delta;

    /// <summary>
    /// Sets the body's pitch (degrees nose-up in the world, against its upright perch) and keeps the head at
    /// <paramref name="headDown"/> and the legs at <paramref name="legsBack"/> degrees in the world.
    /// </summary>
    private static void Attitude(ref BirdPose p, BirdShape s, float noseUp, float headDown, float legsBack, float roll = 0f)
    {
        float bodyTurn = s.BodyPitch - noseUp;
        p.Body = Curve.X(bodyTurn) * Curve.Z(roll);
        p.Head = Curve.X(0.2f * s.BodyPitch - bodyTurn + headDown);
        p.LegL = Curve.X(legsBack - bodyTurn);
    }

    private static void Wings(ref BirdPose p, float open, float flap)
    {
        p.WingR = WingPose.Right(open, flap);
        p.WingL = WingPose.Left(open, flap);
    }

    private static void Hover(ref BirdPose p, BirdShape s, float clock, float flapSpeed)
    {
        // Head still into the wind while the body works under it.
        Attitude(ref p, s, 45f, 15f, 25f);
        Wings(ref p, 1f, 12f + 34f * Curve.Wave(clock, HoverBeatRate * MathF.Max(flapSpeed, 0.5f)));
        p.Tail = Curve.X(6f + 3f * Curve.Wave(clock, 1.3f));
        p.TailSpread = 1.9f;
    }

    private static void Glide(ref BirdPose p, BirdShape s, float clock, float slideDir)
    {
        float bank = -(Math.Clamp(slideDir, 0f, 1f) - 0.5f) * 50f;
        Attitude(ref p, s, 0f, 10f, 80f, bank);
        Wings(ref p, 1f, 8f + 2f * Curve.Wave(clock, 0.4f));
        p.TailSpread = 1.15f;
    }

    private static void Flap(ref BirdPose p, BirdShape s, float clock, float flapSpeed)
    {
        Attitude(ref p, s, -4f, 8f, 80f);
        Wings(ref p, 1f, 6f + 42f * Curve.Wave(clock, FlapBeatRate * MathF.Max(flapSpeed, 0.3f)));
        p.BodyOffset = new Vector3(0, -0.015f * Curve.Wave(clock, FlapBeatRate * MathF.Max(flapSpeed, 0.3f)), 0);
    }

    private static void Bounding(ref BirdPose p, BirdShape s, float clock)
    {
        // A burst of beats, then a moment with wings shut: the low, straight, bounding dash of a shrike.
        float phase = clock % 0.6f;
        float open = Curve.Keys(phase, 0, 1, 0.36f, 1, 0.44f, 0.15f, 0.54f, 0.15f, 0.6f, 1);
        Attitude(ref p, s, 0f, 5f, 80f);
        Wings(ref p, open, (8f + 38f * Curve.Wave(clock, 7.5f)) * open);
        p.BodyOffset = new Vector3(0, 0.02f * Curve.Wave(clock, 1f / 0.6f), 0);
    }

    private static void Dive(ref BirdPose p, BirdShape s, float clock, float flapSpeed)
    {
        float f = Math.Clamp(flapSpeed, 0f, 1f);
        Attitude(ref p, s, -40f, 20f, 85f);
        Wings(ref p, 0.08f + 0.3f * f, -10f + 15f * f * Curve.Wave(clock, 6f));
        p.TailSpread = 0.8f;
    }

    private static void Attack(ref BirdPose p, BirdShape s, float time)
    {
        float k = Curve.Keys(time, 0, 0, 0.15f, 1);
        Attitude(ref p, s, 25f * k, 25f * k, 80f - 140f * k);
        Wings(ref p, 0.95f, 45f * k);
        p.TailSpread = 1f + 0.7f * k;
    }

    private static void Perch(ref BirdPose p, BirdShape s, float clock)
    {
        float breathe = Curve.Wave(clock, 0.5f);
        p.Body = Curve.X(1f * breathe);
        p.Head = Curve.Y(22f * Curve.Wave(clock, 0.17f)) * Curve.X(-1f * breathe);
        // Tail flicked up sharply, let down slowly; a shrike also swings it about.
        float flick = Curve.Keys(clock % 1.6f, 0, 0, 0.08f, 1, 0.5f, 0.35f, 1.1f, 0, 1.6f, 0);
        p.Tail = Curve.X(s.WagAmplitude * flick) * Curve.Y(s.WagAmplitude * 0.35f * Curve.Wave(clock, 0.6f));
    }
}
