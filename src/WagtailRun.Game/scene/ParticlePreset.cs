using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// The settings of one kind of particle effect, as a row of <see cref="ParticlePresets"/>; a value left out is
/// <see cref="ParticleEffect"/>'s own default. <see cref="AddTo"/> makes a fresh effect from it on an object.
/// </summary>
public sealed record ParticlePreset
{
    /// <summary>The sprite the renderer draws: "dust", "feather", "heart", "spark", "petal".</summary>
    public string Kind { get; init; } = "dust";
    public int MaxParticles { get; init; } = 32;
    /// <summary>Particles per second while emitting; 0 for an effect that only bursts or is emitted by hand.</summary>
    public float EmissionRate { get; init; } = 10f;
    public int BurstCount { get; init; }
    /// <summary>Seconds each particle lives, drawn between the two.</summary>
    public (float Min, float Max) Lifetime { get; init; } = (1f, 1f);
    public (float Min, float Max) StartSpeed { get; init; } = (1f, 1f);
    public Vector3 Direction { get; init; } = Vector3.UnitY;
    public float SpreadAngle { get; init; } = 25f;
    public Vector3 Gravity { get; init; }
    /// <summary>A particle's size at its birth and at its end.</summary>
    public (float Start, float End) Size { get; init; } = (0.2f, 0.2f);
    public (Color32 Start, Color32 End) Colour { get; init; } = (Color32.White, Color32.White);
    /// <summary>Degrees.</summary>
    public (float Min, float Max) StartRotation { get; init; }
    /// <summary>Degrees per second.</summary>
    public (float Min, float Max) AngularVelocity { get; init; }
    public ParticleShape Shape { get; init; } = ParticleShape.Point;
    public float ShapeRadius { get; init; } = 0.5f;
    public bool Looping { get; init; } = true;
    public float Duration { get; init; } = 1f;
    public ParticleSpace Space { get; init; } = ParticleSpace.World;
    /// <summary>
    /// The seed of random numbers of the effect's own, for scenery that must not change the play a seed gives; each
    /// effect made gets a generator of its own. Null draws from the world's.
    /// </summary>
    public int? OwnSeed { get; init; }

    /// <summary>Adds a new effect with these settings to <paramref name="obj"/>; it draws no random number until it emits.</summary>
    public ParticleEffect AddTo(GameObject obj) => obj.AddComponent(new ParticleEffect
    {
        Kind = Kind,
        maxParticles = MaxParticles,
        emissionRate = EmissionRate,
        burstCount = BurstCount,
        lifetimeMin = Lifetime.Min,
        lifetimeMax = Lifetime.Max,
        startSpeedMin = StartSpeed.Min,
        startSpeedMax = StartSpeed.Max,
        direction = Direction,
        spreadAngle = SpreadAngle,
        gravity = Gravity,
        startSize = Size.Start,
        endSize = Size.End,
        startColor = Colour.Start,
        endColor = Colour.End,
        startRotationMin = StartRotation.Min,
        startRotationMax = StartRotation.Max,
        angularVelocityMin = AngularVelocity.Min,
        angularVelocityMax = AngularVelocity.Max,
        shape = Shape,
        shapeRadius = ShapeRadius,
        looping = Looping,
        duration = Duration,
        simulationSpace = Space,
        OwnRandom = OwnSeed is { } seed ? new GameRandom(seed) : null,
    });
}
