namespace WagtailRun.Runtime.Pooling;

/// <summary>
/// A named recipe for an object tree. The builder makes a fresh copy each time the pool runs dry;
/// copies are never cloned, so whatever the builder wires up is exactly what every copy gets.
/// A builder may return its root inactive: then nothing of the copy wakes until it is first spawned.
/// </summary>
public sealed class Prefab
{
    private readonly Func<World, GameObject> _build;

    public Prefab(string name, Func<World, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a fresh copy in the world, outside any pool.</summary>
    public GameObject Build(World world)
    {
        var obj = _build(world);
        if (obj == null) throw new InvalidOperationException($"Prefab '{Name}' built nothing");
        if (obj.World != world) throw new InvalidOperationException($"Prefab '{Name}' built its object in another world");
        return obj;
    }

    public override string ToString() => Name;
}
