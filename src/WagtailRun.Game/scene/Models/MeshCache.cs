using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Meshes built once per key for the whole process and shared by every copy.</summary>
public sealed class MeshCache
{
    private readonly object _lock = new();
    private readonly Dictionary<string, Mesh> _meshes = new();

    public Mesh Get(string key, Func<Mesh> build)
    {
        lock (_lock)
        {
            if (_meshes.TryGetValue(key, out var mesh)) return mesh;
            mesh = build();
            _meshes[key] = mesh;
            return mesh;
        }
    }
}
