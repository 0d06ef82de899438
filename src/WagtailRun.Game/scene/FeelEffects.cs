using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;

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
        return obj.AddComponent(new ParticleEffect
        {
            Kind = "dust",
            maxParticles = 24,
            emissionRate = 0,
            lifetimeMin = 0.4f,
            lifetimeMax = 0.65f,
            startSpeedMin = 1.2f,
            startSpeedMax = 2.4f,
            // nearly flat: the puffs spread over the ground rather than rise
            direction = new Vector3(0, 0.25f, -1),
            spreadAngle = 75,
            gravity = new Vector3(0, -2f, 0),
            startSize = 0.5f,
            endSize = 1.1f,
            // paler than the gravel, so the puff shows on the path it rises from
            startColor = new Color32(250, 246, 232, 230),
            endColor = new Color32(250, 246, 232, 0),
            shape = ParticleShape.Sphere,
            shapeRadius = 0.25f,
            looping = false,
        });
    }

    /// <summary>A few bright sparks where a coin was taken, rising and fading fast.</summary>
    public static ParticleEffect CoinSparkle(Transform parent)
    {
        var obj = new GameObject("CoinSparkle", parent);
        return obj.AddComponent(new ParticleEffect
        {
            Kind = "spark",
            maxParticles = 32,
            emissionRate = 0,
            lifetimeMin = 0.25f,
            lifetimeMax = 0.45f,
            startSpeedMin = 1.5f,
            startSpeedMax = 3f,
            direction = Vector3.UnitY,
            spreadAngle = 70,
            gravity = new Vector3(0, -3f, 0),
            startSize = 0.5f,
            endSize = 0.1f,
            startColor = new Color32(255, 236, 140, 255),
            endColor = new Color32(255, 200, 80, 0),
            startRotationMin = 0,
            startRotationMax = 90,
            looping = false,
        });
    }
}
