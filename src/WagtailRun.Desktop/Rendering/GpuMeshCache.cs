using System.Runtime.CompilerServices;
using GameMesh = WagtailRun.Runtime.Rendering.Mesh;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// GPU meshes by game mesh reference, uploaded once per mesh version. Meshes nobody drew for a while are
/// released. A mesh whose data cannot be drawn safely is reported once and skipped.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<GameMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    // weak, so a rejected mesh the game dropped is not kept alive; the box holds the version we refused
    private readonly ConditionalWeakTable<GameMesh, StrongBox<int>> _rejected = new();
    private readonly List<GameMesh> _stale = new();
    private readonly HashSet<uint> _liveArrays = new();
    private readonly RenderStats _stats;
    private readonly TextWriter _log;

    public GpuMeshCache(RenderStats stats, TextWriter log)
    {
        _stats = stats;
        _log = log;
    }

    public int Count => _meshes.Count;

    /// <summary>Whether a vertex array id still belongs to an uploaded mesh (a recorded draw may outlive it).</summary>
    public bool IsLive(uint vertexArray) => _liveArrays.Contains(vertexArray);

    public GpuMesh? Get(GameMesh mesh, long frame)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                gpu.LastUsed = frame;
                return gpu;
            }
            Unload(gpu);
            _meshes.Remove(mesh);
        }
        if (_rejected.TryGetValue(mesh, out var refused) && refused.Value == mesh.Version) return null;
        if (!MeshUploader.IsValid(mesh))
        {
            _rejected.AddOrUpdate(mesh, new StrongBox<int>(mesh.Version));
            _log.WriteLine($"Mesh \"{mesh.Name}\" has indices past its vertices or mismatched arrays; not drawn.");
            return null;
        }
        gpu = MeshUploader.Upload(mesh);
        foreach (var part in gpu.Parts)
            if (part.VaoId != 0) _liveArrays.Add(part.VaoId);
        gpu.LastUsed = frame;
        _meshes[mesh] = gpu;
        _stats.MeshUploads++;
        _stats.MeshesCached = _meshes.Count;
        return gpu;
    }

    public void Sweep(long frame, long unusedFrames)
    {
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsed > unusedFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
        _stats.MeshesCached = _meshes.Count;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        _meshes.Clear();
    }

    private void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) _liveArrays.Remove(part.VaoId);
        MeshUploader.Unload(gpu);
    }
}
