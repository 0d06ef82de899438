using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Each mesh's vertex positions without repeats, bit for bit: a flat-shaded mesh repeats every corner once per face
/// that meets there, and bounds over the distinct corners are the bounds over all of them, to the bit. Remade when
/// the mesh's vertex array or its <see cref="Mesh.Version"/> changes.
/// </summary>
public sealed class DistinctVertices
{
    private readonly Dictionary<Mesh, (Vector3[] From, int Version, Vector3[] Distinct)> _made = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(int, int, int)> _seen = new();
    private readonly List<Vector3> _scratch = new();

    public Vector3[] Of(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        if (_made.TryGetValue(mesh, out var made) && made.From == vertices && made.Version == mesh.Version) return made.Distinct;
        _seen.Clear();
        _scratch.Clear();
        foreach (var v in vertices)
            if (_seen.Add((BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z))))
                _scratch.Add(v);
        var distinct = _scratch.ToArray();
        _made[mesh] = (vertices, mesh.Version, distinct);
        return distinct;
    }
}
