using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace WagtailRun.Desktop.Rendering;

/// <summary>A game mesh on the GPU: one Raylib mesh per material slot, and a bounding sphere for culling.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(RlMesh[] parts, int version, Vector3 center, float radius)
    {
        Parts = parts;
        Version = version;
        Center = center;
        Radius = radius;
    }

    /// <summary>By submesh index; a part with no triangles has a zero vertex array id and is skipped.</summary>
    public RlMesh[] Parts { get; }
    public int Version { get; }
    public Vector3 Center { get; }
    public float Radius { get; }
    public long LastUsed { get; set; }
}
