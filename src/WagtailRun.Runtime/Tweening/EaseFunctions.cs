/*
 * Turns tween progress into eased progress with one closed formula per curve. Both ends are
 * settled before the switch, so rounding in a formula cannot shift where a tween starts or lands.
 */
namespace WagtailRun.Runtime.Tweening;

public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased value of progress t. Exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1, so tweens land on their ends.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The two halves meet at t = 0.5, where both give 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            // Passes 1 before settling back: t = 0.5 gives about 1.088.
            case Ease.OutBack: { float u = t - 1f; return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u; }
            // Dips below 0 first: t = 0.5 gives about -0.088.
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            // Reached only between the ends; an undefined ease at t = 0 or 1 returns without
            // throwing.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}
