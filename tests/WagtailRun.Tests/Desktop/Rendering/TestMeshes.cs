/*
 * Builds mesh data in code for the pixel tests: a cube centred on the origin whose faces share no
 * vertices, so each face keeps its own flat normal, and a square with texture coordinates.
 */
using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>Flat-shaded test shapes.</summary>
public static class TestMeshes
{
    public static Mesh Cube(float size)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        float h = size / 2;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The helper axis must not be parallel to n, or the cross product is zero: the ±Y
            // faces take X, the others Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = verts.Count;
            foreach (var (su, sv) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                // With size 2, h is 1, and the +X face gets corners (1, ±1, ±1).
                verts.Add((n + u * su + v * sv) * h);
                normals.Add(n);
            }
            // Two triangles share the diagonal b to b+2; since u × v = n, both wind
            // counter-clockwise seen from outside.
            indices.AddRange(new[] { (ushort)b, (ushort)(b + 1), (ushort)(b + 2), (ushort)b, (ushort)(b + 2), (ushort)(b + 3) });
        }
        return new Mesh("cube")
        {
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            Uvs = new Vector2[verts.Count],
            Indices = indices.ToArray(),
        };
    }

    /// <summary>A square in the XY plane facing -Z, uv (0,0) at the bottom left.</summary>
    public static Mesh Quad(float size)
    {
        float h = size / 2;
        return new Mesh("quad")
        {
            Vertices = new[] { new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0) },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Indices = new ushort[] { 0, 1, 2, 0, 2, 3 },
        };
    }
}
