using System.Numerics;

namespace WagtailRun.Runtime.Particles;

/// <summary>
/// One live particle, in its effect's simulation space. Its size and colour follow from its age: ask the effect
/// (<see cref="ParticleEffect.SizeOf"/>, <see cref="ParticleEffect.ColorOf"/>) when drawing it.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Life;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
}
