using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.Particles;

/// <summary>One live particle, in its effect's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Life;
    public float Size;
    public Color32 Color;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
}
