namespace WagtailRun.Desktop.Rendering;

/// <summary>The particle looks we draw, each with its own small procedural texture.</summary>
public enum ParticleKind
{
    Dust = 0,
    Feather = 1,
    Heart = 2,
    Spark = 3,
    Petal = 4,
    Snow = 5,
}
