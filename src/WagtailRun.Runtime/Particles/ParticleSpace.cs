namespace WagtailRun.Runtime.Particles;

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the effect moves (dust left behind).</summary>
    World,
    /// <summary>Particles move with the effect's object.</summary>
    Local,
}
