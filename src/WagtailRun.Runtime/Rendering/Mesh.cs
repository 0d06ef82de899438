using System.Numerics;

namespace WagtailRun.Runtime.Rendering;

/// <summary>Triangle mesh data made in code. Hosts upload it once per <see cref="Version"/>.</summary>
public sealed class Mesh
{
    public Mesh(string name) => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours; multiplied with the material colour.</summary>
    public Color32[] Colors { get; set; } = Array.Empty<Color32>();
    /// <summary>Triangle lists, one per material slot, three indices per triangle.</summary>
    public ushort[][] SubMeshes { get; set; } = { Array.Empty<ushort>() };
    /// <summary>The first triangle list; setting it makes the mesh a single-slot mesh.</summary>
    public ushort[] Indices
    {
        get => SubMeshes[0];
        set => SubMeshes = new[] { value };
    }
    public int Version { get; private set; }
    public int TriangleCount => SubMeshes.Sum(static s => s.Length) / 3;

    public void MarkChanged() => Version++;

    private Vector3[]? _distinct;
    private Vector3[]? _distinctOf;
    private int _distinctVersion;

    /// <summary>
    /// The vertex positions without repeats, bit for bit, in their first order: a flat-shaded mesh repeats every corner
    /// once per face that meets there, and bounds over the distinct corners are the bounds over all of them, to the bit.
    /// Made on the first ask and kept until <see cref="Vertices"/> is replaced or <see cref="Version"/> moves.
    /// </summary>
    public Vector3[] DistinctVertices()
    {
        var vertices = Vertices;
        if (_distinct != null && ReferenceEquals(_distinctOf, vertices) && _distinctVersion == Version) return _distinct;
        var seen = new HashSet<(int, int, int)>(vertices.Length);
        var distinct = new List<Vector3>(vertices.Length);
        foreach (var v in vertices)
            if (seen.Add((BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z))))
                distinct.Add(v);
        _distinct = distinct.ToArray();
        _distinctOf = vertices;
        _distinctVersion = Version;
        return _distinct;
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0]; var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
