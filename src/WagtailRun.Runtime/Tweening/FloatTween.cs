/*
 * Supplies the float arithmetic for ValueTween<float>: a linear blend and an additive offset.
 */
namespace WagtailRun.Runtime.Tweening;

internal sealed class FloatTween : ValueTween<float>
{
    protected override float Mix(float a, float b, float t) => TweenMath.Lerp(a, b, t);

    protected override float Offset(float start, float by) => start + by;
}
