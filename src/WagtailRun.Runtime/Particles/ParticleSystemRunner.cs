namespace WagtailRun.Runtime.Particles;

/// <summary>Simulates every live particle effect of an active object once a frame, by the scaled frame time.</summary>
public sealed class ParticleSystemRunner : IWorldSystem
{
    private readonly List<ParticleEffect> _effects = new();

    public static ParticleSystemRunner Of(World world) => world.Particles;

    internal ParticleSystemRunner() { }

    public int Count => _effects.Count;

    internal void Add(ParticleEffect e) => _effects.Add(e);
    internal void Remove(ParticleEffect e) => _effects.Remove(e);

    public void Tick(World world)
    {
        float dt = world.Time.DeltaTime;
        var random = world.Random;
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (e.IsAlive && e.gameObject.activeInHierarchy) e.Simulate(dt, random);
        }
    }
}
