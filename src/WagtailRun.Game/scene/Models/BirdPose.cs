using System.Numerics;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// A pose as changes from the rest pose: the body's shift (in the model's space) and a turn per part
/// (in the part's rest frame). Legs are turned in the model's space, so they stay upright however the body leans.
/// </summary>
public struct BirdPose
{
    public Vector3 BodyOffset;
    public Quaternion Body, Head, Tail, WingL, WingR, LegL, LegR;
    /// <summary>Width of the tail against rest: above 1 fans it.</summary>
    public float TailSpread;

    public static BirdPose Rest => new()
    {
        Body = Quaternion.Identity, Head = Quaternion.Identity, Tail = Quaternion.Identity,
        WingL = Quaternion.Identity, WingR = Quaternion.Identity, LegL = Quaternion.Identity, LegR = Quaternion.Identity,
        TailSpread = 1f,
    };

    /// <summary>A blend from a to b, for cross-fades between states.</summary>
    public static BirdPose Lerp(in BirdPose a, in BirdPose b, float t) => new()
    {
        BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t),
        Body = Quaternion.Slerp(a.Body, b.Body, t),
        Head = Quaternion.Slerp(a.Head, b.Head, t),
        Tail = Quaternion.Slerp(a.Tail, b.Tail, t),
        WingL = Quaternion.Slerp(a.WingL, b.WingL, t),
        WingR = Quaternion.Slerp(a.WingR, b.WingR, t),
        LegL = Quaternion.Slerp(a.LegL, b.LegL, t),
        LegR = Quaternion.Slerp(a.LegR, b.LegR, t),
        TailSpread = a.TailSpread + (b.TailSpread - a.TailSpread) * t,
    };
}
