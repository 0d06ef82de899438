namespace WagtailRun.Runtime.Particles;

/// <summary>Where new particles appear.</summary>
public enum ParticleShape
{
    /// <summary>At the effect's origin.</summary>
    Point,
    /// <summary>Anywhere inside a sphere of the shape radius.</summary>
    Sphere,
}
