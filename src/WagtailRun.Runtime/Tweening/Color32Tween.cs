using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.Tweening;

/// <summary>An 8-bit colour: every step is whole units per channel, the last one exactly the target.</summary>
internal sealed class Color32Tween : ValueTween<Color32>
{
    protected override Color32 Mix(Color32 a, Color32 b, float t) => TweenMath.Lerp(a, b, t);

    // adding colours saturates per channel
    protected override Color32 Offset(Color32 start, Color32 by) => new(
        Sum(start.R, by.R), Sum(start.G, by.G), Sum(start.B, by.B), Sum(start.A, by.A));

    private static byte Sum(byte a, byte b) => (byte)Math.Min(255, a + b);
}
