using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;

namespace WagtailRun.Game.Scene;

/// <summary>
/// The one-shot puffs that make a jump and a coin felt. Neither emits on its own: the runner moves one to
/// where it happened and emits a burst, which then plays out in the world while the runner goes on.
/// </summary>
public static class FeelEffects
{
    public const int LandingPuffs = 12;
    public const int SparklePuffs = 10;

    /// <summary>A ring of dust kicked out sideways and back from the feet as the bird comes down.</summary>
    public static ParticleEffect LandingDust(Transform parent)
    {
        var obj = new GameObject("LandEffect", parent);
        obj.transform.localPosition = new Vector3(0, 0.05f, 0);
        return ParticlePresets.LandingDust.AddTo(obj);
    }

    /// <summary>A few bright sparks where a coin was taken, rising and fading fast.</summary>
    public static ParticleEffect CoinSparkle(Transform parent)
    {
        var obj = new GameObject("CoinSparkle", parent);
        return ParticlePresets.CoinSparkle.AddTo(obj);
    }
}
