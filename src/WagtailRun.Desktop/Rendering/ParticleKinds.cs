namespace WagtailRun.Desktop.Rendering;

/// <summary>Effect kind names to sprites, and each sprite's shape as half extents per unit of particle size.</summary>
public static class ParticleKinds
{
    public static ParticleKind FromName(string? name) => name switch
    {
        "feather" => ParticleKind.Feather,
        "heart" => ParticleKind.Heart,
        "spark" => ParticleKind.Spark,
        "petal" => ParticleKind.Petal,
        "snow" => ParticleKind.Snow,
        _ => ParticleKind.Dust,
    };

    /// <summary>Half width and half height of a sprite of size 1: feathers are long and thin.</summary>
    public static (float X, float Y) HalfExtents(ParticleKind kind) => kind switch
    {
        ParticleKind.Feather => (0.25f, 0.6f),
        ParticleKind.Petal => (0.4f, 0.55f),
        _ => (0.5f, 0.5f),
    };
}
