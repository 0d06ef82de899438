using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Also the colour tween for colours held as 0..1 floats.</summary>
internal sealed class Vector4Tween : ValueTween<Vector4>
{
    protected override Vector4 Mix(Vector4 a, Vector4 b, float t) => TweenMath.Lerp(a, b, t);

    protected override Vector4 Offset(Vector4 start, Vector4 by) => start + by;
}
