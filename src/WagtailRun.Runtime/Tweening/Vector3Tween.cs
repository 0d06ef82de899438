/*
 * Supplies ValueTween's Vector3 arithmetic: a per-component blend, and addition for relative end
 * values.
 */
using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    protected override Vector3 Mix(Vector3 a, Vector3 b, float t) => TweenMath.Lerp(a, b, t);

    protected override Vector3 Offset(Vector3 start, Vector3 by) => start + by;
}
