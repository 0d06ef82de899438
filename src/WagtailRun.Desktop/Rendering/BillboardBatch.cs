using System.Numerics;
using Raylib_cs;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// Camera-facing quads drawn through Raylib's immediate batch, one texture run per particle kind. Call between
/// the 3D matrices being set and their end; depth is tested but not written, so sprites never hide each other.
/// </summary>
internal sealed class BillboardBatch
{
    private readonly List<Billboard>[] _byKind = { new(256), new(64), new(64), new(64), new(160), new(160) };

    public int Count { get; private set; }

    public void Add(in Billboard b)
    {
        _byKind[(int)b.Kind].Add(b);
        Count++;
    }

    /// <summary>Draws everything added since the last flush, facing a camera with these world axes; returns the draw calls.</summary>
    public int Flush(ParticleTextures textures, Vector3 right, Vector3 up)
    {
        if (Count == 0) return 0;
        int draws = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int k = 0; k < _byKind.Length; k++)
        {
            var list = _byKind[k];
            if (list.Count == 0) continue;
            Rlgl.SetTexture(textures[(ParticleKind)k].Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var b in list) Emit(b, right, up);
            Rlgl.End();
            list.Clear();
            draws++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Count = 0;
        return draws;
    }

    private static void Emit(in Billboard b, Vector3 right, Vector3 up)
    {
        float cos = MathF.Cos(b.Rotation), sin = MathF.Sin(b.Rotation);
        var r = (cos * right + sin * up) * b.HalfSize.X;
        var u = (-sin * right + cos * up) * b.HalfSize.Y;
        var c = b.Color;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // counter-clockwise from the bottom left, as the batch expects
        Vertex(b.Position - r - u, 0, 1);
        Vertex(b.Position + r - u, 1, 1);
        Vertex(b.Position + r + u, 1, 0);
        Vertex(b.Position - r + u, 0, 0);
    }

    private static void Vertex(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
