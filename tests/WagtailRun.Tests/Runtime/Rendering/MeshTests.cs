using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Runtime.Rendering;

public sealed class MeshTests
{
    internal static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<Vector3> points, Matrix4x4 m)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            var w = Vector3.Transform(p, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    [Fact]
    public void The_distinct_corners_bound_a_mesh_as_all_its_vertices_do_and_follow_every_change()
    {
        var mesh = new Mesh("box");
        var random = new Random(5);
        var corners = Enumerable.Range(0, 8).Select(_ => new Vector3(random.NextSingle() * 4 - 2, random.NextSingle(), random.NextSingle() - 0.5f)).ToArray();
        // each corner three times over, as the faces of a flat-shaded box have them, and a zero of each sign
        mesh.Vertices = [.. corners, .. corners, .. corners, new Vector3(0, 0, 0), new Vector3(-0f, 0, 0)];

        var once = mesh.DistinctVertices();
        Assert.Equal(10, once.Length);
        var m = Matrix4x4.CreateScale(1.3f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.1f, -0.2f) * Matrix4x4.CreateTranslation(0.1f, 2, -37.77f);
        Assert.Equal(Bounds(mesh.Vertices, m), Bounds(once, m));
        // asked again, it is the one made, and making nothing
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = mesh.DistinctVertices();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(once, again);

        // a new array, or the same array edited and marked changed, is read again
        mesh.Vertices = [new Vector3(9, 9, 9), new Vector3(9, 9, 9)];
        Assert.Equal([new Vector3(9, 9, 9)], mesh.DistinctVertices());
        mesh.Vertices[1] = new Vector3(-9, 1, 1);
        mesh.MarkChanged();
        Assert.Equal(Bounds(mesh.Vertices, m), Bounds(mesh.DistinctVertices(), m));
    }
}
