using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The benchmark's bare Raylib frame: the mesh parts and matrices a game frame drew, in the order it drew them, with
/// Raylib's plain shader, into the same target and through the same edge filter as the game's world (a window that
/// takes the world straight takes these straight), and nothing else: no sky, rims, particles, UI or game. Drawn
/// straight after each game frame, so a change in the machine's load falls on both alike.
/// </summary>
internal sealed class BareFrame : IDisposable
{
    private readonly Raylib_cs.Material _plain = Raylib.LoadMaterialDefault();
    private Camera3D _camera = new(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);

    /// <summary>Mesh parts drawn so far.</summary>
    public long Draws { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>
    /// Draws and shows one frame of <paramref name="parts"/> seen through <paramref name="worldToClip"/> (row-vector
    /// layout), through <paramref name="edges"/> into <paramref name="box"/>; returns its seconds.
    /// </summary>
    public double Draw(WorldRenderer renderer, List<(RlMesh Mesh, Matrix4x4 Model)> parts, in Matrix4x4 worldToClip, EdgeSmoothing edges, Letterbox box)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        edges.Begin(box, Raylib.GetScreenHeight());
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(_camera);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(worldToClip));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        foreach (var p in parts)
        {
            // a mesh the game changed since has been replaced on the GPU
            if (!renderer.IsUploaded(p.Mesh)) continue;
            Raylib.DrawMesh(p.Mesh, _plain, p.Model);
            Draws++;
            Triangles += p.Mesh.TriangleCount;
        }
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        edges.End(box, false);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    // the default material's maps are ours; its shader and texture are Raylib's own
    public unsafe void Dispose() => Raylib.MemFree(_plain.Maps);
}
