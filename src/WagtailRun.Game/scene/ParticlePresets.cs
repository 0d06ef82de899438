using System.Numerics;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Every particle effect of the scene, one row each. The runner's, the mate's and the season's effects draw their
/// numbers as they emit, so a row that emits more or fewer particles (its count, rate or burst) changes the play a
/// seed gives; the weather alone draws from numbers of its own.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Kicked up behind the running bird.</summary>
    public static readonly ParticlePreset StepDust = new()
    {
        Kind = "dust", MaxParticles = 48, EmissionRate = 18,
        Lifetime = (0.35f, 0.6f), StartSpeed = (0.6f, 1.4f), Direction = new Vector3(0, 0.6f, -1), SpreadAngle = 35,
        Gravity = new Vector3(0, -1.5f, 0), Size = (0.16f, 0.42f),
        Colour = (new Color32(214, 196, 160, 200), new Color32(214, 196, 160, 0)),
    };

    /// <summary>The burst of feathers of a crash.</summary>
    public static readonly ParticlePreset Feathers = new()
    {
        Kind = "feather", MaxParticles = 24, EmissionRate = 0, BurstCount = 18,
        Lifetime = (0.9f, 1.6f), StartSpeed = (1.5f, 3.5f), Direction = Vector3.UnitY, SpreadAngle = 80,
        Gravity = new Vector3(0, -2.2f, 0), Size = (0.22f, 0.18f),
        Colour = (new Color32(245, 245, 240), new Color32(60, 60, 64, 0)), AngularVelocity = (-4, 4),
        Looping = false, Duration = 0.2f,
    };

    /// <summary>A ring of dust kicked out sideways and back from the feet as the bird comes down.</summary>
    public static readonly ParticlePreset LandingDust = new()
    {
        Kind = "dust", MaxParticles = 24, EmissionRate = 0, Lifetime = (0.4f, 0.65f), StartSpeed = (1.2f, 2.4f),
        // nearly flat: the puffs spread over the ground rather than rise
        Direction = new Vector3(0, 0.25f, -1), SpreadAngle = 75,
        Gravity = new Vector3(0, -2f, 0), Size = (0.5f, 1.1f),
        // paler than the gravel, so the puff shows on the path it rises from
        Colour = (new Color32(250, 246, 232, 230), new Color32(250, 246, 232, 0)),
        Shape = ParticleShape.Sphere, ShapeRadius = 0.25f, Looping = false,
    };

    /// <summary>A few bright sparks where a coin was taken, rising and fading fast.</summary>
    public static readonly ParticlePreset CoinSparkle = new()
    {
        Kind = "spark", MaxParticles = 32, EmissionRate = 0,
        Lifetime = (0.25f, 0.45f), StartSpeed = (1.5f, 3f), Direction = Vector3.UnitY, SpreadAngle = 70,
        Gravity = new Vector3(0, -3f, 0), Size = (0.5f, 0.1f),
        Colour = (new Color32(255, 236, 140, 255), new Color32(255, 200, 80, 0)), StartRotation = (0, 90),
        Looping = false,
    };

    /// <summary>Hearts rising over a displaying mate; they ride along with it as its tile scrolls by.</summary>
    public static readonly ParticlePreset Hearts = new()
    {
        Kind = "heart", MaxParticles = 16, EmissionRate = 3.5f,
        Lifetime = (1.2f, 1.8f), StartSpeed = (0.4f, 0.8f), Direction = Vector3.UnitY, SpreadAngle = 30, Size = (0.34f, 0.22f),
        Colour = (new Color32(246, 92, 132, 230), new Color32(246, 92, 132, 0)),
        Shape = ParticleShape.Sphere, ShapeRadius = 0.3f, Space = ParticleSpace.Local,
    };

    /// <summary>
    /// What falls through the air in the season, spread over the whole view and drifting back along the track; the
    /// season sets its kind, rate, colour and size (<see cref="SeasonWeather"/>).
    /// </summary>
    public static readonly ParticlePreset Weather = new()
    {
        Kind = "petal", MaxParticles = 140, EmissionRate = 0,
        Lifetime = (5f, 7f), StartSpeed = (0.4f, 0.9f), Direction = new Vector3(0, -1, -0.6f), SpreadAngle = 40,
        Gravity = new Vector3(0, -0.35f, -0.5f), Size = (0.16f, 0.16f), AngularVelocity = (-2.5f, 2.5f),
        Shape = ParticleShape.Sphere, ShapeRadius = 11f,
        // the air is scenery: its own numbers, so the track a seed deals stays the same whatever falls
        OwnSeed = 4,
    };
}
