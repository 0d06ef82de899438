/*
 * Turns a game mesh into GPU meshes, one for each submesh, plus a bounding sphere for the whole.
 * Upload expects a mesh that IsValid accepts, since the copying code indexes vertices, uvs and
 * colours without further checks. It settles the normals once for all the vertices, then has
 * UploadPart pack each submesh into its own smaller vertex set. Unload later releases those parts.
 */
using System.Numerics;
using Raylib_cs;
using WagtailRun.Runtime.Rendering;
using GameMesh = WagtailRun.Runtime.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// Copies a game mesh into Raylib meshes. Each material slot becomes its own mesh holding only the vertices
/// its triangles use. Missing normals are made from the faces, missing colours are white.
/// </summary>
internal static unsafe class MeshUploader
{
    public static GpuMesh Upload(GameMesh mesh)
    {
        var vertices = mesh.Vertices;
        // Normals are used only when there is one for each vertex; otherwise the whole set is
        // rebuilt, so two slots sharing a vertex get the same normal there.
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : FaceNormals(mesh);
        var parts = new RlMesh[mesh.SubMeshes.Length];
        // One scratch table serves all the parts; UploadPart resets it before each use.
        var remap = new int[vertices.Length];
        for (int s = 0; s < parts.Length; s++)
        {
            var indices = mesh.SubMeshes[s] ?? Array.Empty<ushort>();
            // A slot without a full triangle keeps a default mesh, so parts still line up with
            // material slots. Its VaoId of 0 makes Unload pass over it.
            parts[s] = indices.Length >= 3 ? UploadPart(mesh, normals, indices, remap) : default;
        }
        var (center, radius) = Sphere(vertices);
        return new GpuMesh(parts, mesh.Version, center, radius);
    }

    public static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
            if (part.VaoId != 0) Raylib.UnloadMesh(part);
    }

    /// <summary>Index lists that point past the vertex array would read stray memory on the GPU.</summary>
    public static bool IsValid(GameMesh mesh)
    {
        int n = mesh.Vertices.Length;
        // Indices are ushort, so the highest vertex they can reach is 65535, which allows 65536
        // vertices at most.
        if (n == 0 || n > ushort.MaxValue + 1) return false;
        if (mesh.Uvs.Length != 0 && mesh.Uvs.Length != n) return false;
        if (mesh.Colors.Length != 0 && mesh.Colors.Length != n) return false;
        foreach (var list in mesh.SubMeshes)
        {
            if (list == null) continue;
            if (list.Length % 3 != 0) return false;
            foreach (var i in list)
                if (i >= n) return false;
        }
        return true;
    }

    private static RlMesh UploadPart(GameMesh mesh, Vector3[] normals, ushort[] indices, int[] remap)
    {
        Array.Fill(remap, -1);
        int used = 0;
        // New numbers are given in order of first use: indices 7, 2, 9, 9, 2, 4 map 7 to 0, 2 to
        // 1, 9 to 2 and 4 to 3, so used ends at 4 and the part is written as 0, 1, 2, 2, 1, 3.
        foreach (var i in indices)
            if (remap[i] < 0) remap[i] = used++;

        // These buffers come from Raylib's allocator because UnloadMesh frees them together with
        // the GPU buffers.
        var rl = new RlMesh
        {
            VertexCount = used,
            TriangleCount = indices.Length / 3,
            Vertices = Raylib.New<float>((uint)used * 3),
            Normals = Raylib.New<float>((uint)used * 3),
            TexCoords = Raylib.New<float>((uint)used * 2),
            Colors = Raylib.New<byte>((uint)used * 4),
            Indices = Raylib.New<ushort>((uint)indices.Length),
        };
        var verts = mesh.Vertices;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (int src = 0; src < verts.Length; src++)
        {
            int dst = remap[src];
            if (dst < 0) continue;
            var p = verts[src];
            var n = normals[src];
            rl.Vertices[dst * 3] = p.X; rl.Vertices[dst * 3 + 1] = p.Y; rl.Vertices[dst * 3 + 2] = p.Z;
            rl.Normals[dst * 3] = n.X; rl.Normals[dst * 3 + 1] = n.Y; rl.Normals[dst * 3 + 2] = n.Z;
            var uv = uvs.Length > 0 ? uvs[src] : Vector2.Zero;
            rl.TexCoords[dst * 2] = uv.X; rl.TexCoords[dst * 2 + 1] = uv.Y;
            var c = colors.Length > 0 ? colors[src] : Color32.White;
            rl.Colors[dst * 4] = c.R; rl.Colors[dst * 4 + 1] = c.G; rl.Colors[dst * 4 + 2] = c.B; rl.Colors[dst * 4 + 3] = c.A;
        }
        for (int k = 0; k < indices.Length; k++) rl.Indices[k] = (ushort)remap[indices[k]];
        Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    private static Vector3[] FaceNormals(GameMesh mesh)
    {
        var normals = new Vector3[mesh.Vertices.Length];
        var v = mesh.Vertices;
        foreach (var list in mesh.SubMeshes)
        {
            if (list == null) continue;
            for (int t = 0; t + 2 < list.Length; t += 3)
            {
                int a = list[t], b = list[t + 1], c = list[t + 2];
                // The cross product is left unnormalised: its length is twice the triangle's area,
                // so large faces weigh more in the sum at a shared vertex.
                var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                normals[a] += n; normals[b] += n; normals[c] += n;
            }
        }
        // Vertices in no triangle, or only in flat ones, sum to about zero and cannot be
        // normalised, so they point up.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    private static (Vector3 Center, float Radius) Sphere(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, 0);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var p in vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var center = (min + max) * 0.5f;
        float r2 = 0;
        // The centre is the middle of the bounding box and the radius reaches the farthest vertex:
        // points at x = 0 and x = 2 give centre 1, radius 1.
        foreach (var p in vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, center));
        return (center, MathF.Sqrt(r2));
    }
}
