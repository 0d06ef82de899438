using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Entry points that work on the current world, for game code that does not pass one around.</summary>
public static class Tweens
{
    /// <summary>The world's tween engine, made and put in the tween phase on first use.</summary>
    public static TweenEngine Of(World world) => world.GetService(static w => new TweenEngine(w), FramePhase.Tweens);

    /// <summary>Makes sure the current world has its tween engine. Settings are left as they are.</summary>
    public static TweenEngine Init() => Of(World.Current);

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Of(World.Current).To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Of(World.Current).To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Of(World.Current).To(getter, setter, endValue, duration);

    public static Tween To(Func<Color32> getter, Action<Color32> setter, Color32 endValue, float duration) =>
        Of(World.Current).To(getter, setter, endValue, duration);

    public static Sequence Sequence() => Of(World.Current).Sequence();
}
