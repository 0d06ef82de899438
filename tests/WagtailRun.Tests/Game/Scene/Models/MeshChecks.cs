/*
 * Shared assertions and measurements for the model tests in this namespace. AssertValid checks one
 * mesh, first its arrays vertex by vertex and then its triangles; AssertValidTree runs it over a
 * whole object and adds up the triangles; WorldBounds measures the same set of renderers in world
 * space. Both tree walks include inactive objects, so hidden parts are checked and measured too.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene.Models;

/// <summary>What every mesh the model kit makes must satisfy before a host can upload it.</summary>
internal static class MeshChecks
{
    public static void AssertValid(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        Assert.True(n > 0, $"{mesh.Name} is empty");
        Assert.True(n <= ushort.MaxValue + 1, $"{mesh.Name} has {n} vertices");
        // Equal lengths come first because the loops below use one index for all four arrays.
        Assert.Equal(n, mesh.Normals.Length);
        Assert.Equal(n, mesh.Uvs.Length);
        Assert.Equal(n, mesh.Colors.Length);
        for (var i = 0; i < n; i++)
        {
            Assert.True(float.IsFinite(mesh.Vertices[i].X) && float.IsFinite(mesh.Vertices[i].Y) && float.IsFinite(mesh.Vertices[i].Z), $"{mesh.Name} vertex {i}");
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
            Assert.InRange(mesh.Uvs[i].X, 0f, 1f);
            Assert.InRange(mesh.Uvs[i].Y, 0f, 1f);
        }
        foreach (var list in mesh.SubMeshes)
        {
            Assert.Equal(0, list.Length % 3);
            for (var t = 0; t < list.Length; t += 3)
            {
                int a = list[t], b = list[t + 1], c = list[t + 2];
                // The range check must precede the cross product, which uses these indices to read
                // vertices.
                Assert.True(a < n && b < n && c < n, $"{mesh.Name} index out of range");
                // Flat shading: the triangle's own winding agrees with the normal its corners carry.
                var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                // Zero area has to be ruled out before normalising, since a zero vector would
                // normalise to NaN and the winding check would then fail with a misleading
                // message.
                Assert.True(cross.LengthSquared() > 0f, $"{mesh.Name} has a degenerate triangle");
                var normal = Vector3.Normalize(cross);
                // A dot product above 0.999 allows about 2.5 degrees between face and stored
                // normal; reversed winding gives about -1.
                Assert.True(Vector3.Dot(normal, mesh.Normals[a]) > 0.999f, $"{mesh.Name} triangle {t / 3} winds against its normal");
                Assert.Equal(mesh.Normals[a], mesh.Normals[b]);
                Assert.Equal(mesh.Normals[a], mesh.Normals[c]);
            }
        }
    }

    /// <summary>Every renderer's mesh under the object, checked; returns the total triangle count.</summary>
    public static int AssertValidTree(GameObject root)
    {
        // An object without renderers returns 0 and passes here, so callers that expect geometry
        // must check the total.
        int triangles = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Assert.NotNull(r.mesh);
            AssertValid(r.mesh!);
            triangles += r.mesh!.TriangleCount;
        }
        return triangles;
    }

    /// <summary>World-space bounds of every mesh under the object.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(GameObject root)
    {
        // The bounds start inside out so that the first vertex sets both ends. If no vertex is
        // found they are returned that way, with Min above Max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh!.Vertices)
            {
                // Transforming each vertex, and not the corners of a local box, keeps the bounds
                // tight when a part is rotated.
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
