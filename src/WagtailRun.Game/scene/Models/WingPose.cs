using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Wing turns shared by every bird model. A wing rests folded along the flank (tip back, chord hanging, upper
/// edge leaning in); spread, its tip points out to the side and it lies flat. Results are changes from the rest turn.
/// </summary>
public static class WingPose
{
    /// <summary>The folded wings' turn on the body: leaning in over the back, tips closing over the rump.</summary>
    public static readonly Quaternion RestR = Transform.Euler(0, 5, 18);
    public static readonly Quaternion RestL = Transform.Euler(0, -5, -18);

    private static readonly Quaternion SpreadR = Transform.Euler(0, -90, -90);
    private static readonly Quaternion SpreadL = Transform.Euler(0, 90, 90);

    /// <summary>The right wing <paramref name="open"/> of the way (0 folded, 1 spread), raised <paramref name="flap"/> degrees about the body's long axis.</summary>
    public static Quaternion Right(float open, float flap) => Spread(RestR, SpreadR, open, flap);

    /// <summary>The left wing, mirrored: the same <paramref name="flap"/> raises it too.</summary>
    public static Quaternion Left(float open, float flap) => Spread(RestL, SpreadL, open, -flap);

    private static Quaternion Spread(Quaternion rest, Quaternion spread, float open, float flap)
    {
        var onBody = Curve.Z(flap) * Quaternion.Slerp(rest, spread, open);
        return Quaternion.Inverse(rest) * onBody;
    }
}
