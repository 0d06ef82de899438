/*
 * Paints shapes into a texture pixel by pixel. The static shape methods return functions that give
 * a distance, negative inside; the fill methods turn that distance into coverage, and Blend lays
 * the colour over what is already there. Later calls therefore cover earlier ones. Done comes
 * last, applying the writes and handing over the texture.
 */
using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>A tiny anti-aliased painter for the UI's pictures: shapes are signed-distance functions filled over a texture.</summary>
public sealed class Raster
{
    private readonly Texture2D _tex;

    public Raster(string name, int width, int height)
    {
        _tex = new Texture2D(name, width, height);
    }

    public int Width => _tex.Width;
    public int Height => _tex.Height;

    /// <summary>Fills where <paramref name="sdf"/> is negative; coordinates in pixels, y down, soft edge one pixel wide.</summary>
    public Raster Fill(Func<Vector2, float> sdf, Color32 color)
    {
        for (int y = 0; y < _tex.Height; y++)
        for (int x = 0; x < _tex.Width; x++)
        {
            float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
            // A distance of 0 gives half cover, -0.5 or less gives full cover, and 0.5 or more
            // leaves the pixel alone.
            float cover = Math.Clamp(0.5f - d, 0, 1);
            if (cover <= 0) continue;
            Blend(x, y, color, cover);
        }
        return this;
    }

    /// <summary>Fills with a colour chosen per pixel (gradients, patterns).</summary>
    public Raster FillShaded(Func<Vector2, float> sdf, Func<Vector2, Color32> shade)
    {
        for (int y = 0; y < _tex.Height; y++)
        for (int x = 0; x < _tex.Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float cover = Math.Clamp(0.5f - sdf(p), 0, 1);
            if (cover <= 0) continue;
            Blend(x, y, shade(p), cover);
        }
        return this;
    }

    /// <summary>
    /// The band is centred on the shape's edge: width 6 on a circle of radius 8 paints from radius
    /// 5 to 11.
    /// </summary>
    public Raster Stroke(Func<Vector2, float> sdf, float width, Color32 color) =>
        Fill(p => MathF.Abs(sdf(p)) - width * 0.5f, color);

    private void Blend(int x, int y, Color32 c, float cover)
    {
        var dst = _tex.GetPixel(x, y);
        float a = c.A / 255f * cover;
        float da = dst.A / 255f;
        // Source-over with straight alpha. Half cover of an opaque colour on an empty pixel gives
        // outA 0.5, and Mix divides by it, so the edge keeps its full colour instead of darkening.
        float outA = a + da * (1 - a);
        if (outA <= 0) return;
        byte Mix(byte s, byte d) => (byte)Math.Clamp((s * a + d * da * (1 - a)) / outA, 0, 255);
        _tex.SetPixel(x, y, new Color32(Mix(c.R, dst.R), Mix(c.G, dst.G), Mix(c.B, dst.B), (byte)Math.Clamp(outA * 255, 0, 255)));
    }

    public Texture2D Done()
    {
        _tex.Apply();
        return _tex;
    }

    // shapes, as signed distances in pixels

    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    /// <summary>
    /// Only approximate off the short axis, as the scaled distance is multiplied by the smaller
    /// radius. With radii 34 and 46, a point 4.6 beyond the long end reads 3.4, so the edge is
    /// softer there.
    /// </summary>
    public static Func<Vector2, float> Ellipse(Vector2 c, Vector2 r) => p =>
    {
        var q = (p - c) / r;
        float k = q.Length();
        return (k - 1) * MathF.Min(r.X, r.Y);
    };

    /// <summary>
    /// The half size includes the rounding: half (14, 11) with radius 3 still spans 28 by 22.
    /// </summary>
    public static Func<Vector2, float> RoundedBox(Vector2 c, Vector2 half, float radius) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>
    /// Clamping h rounds the ends. The two points must differ, or the division gives NaN.
    /// </summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float halfWidth) => p =>
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - halfWidth;
    };

    /// <summary>A convex or concave polygon (even-odd), points in order.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            // Neighbouring points must differ, the last and first included, as a zero-length edge
            // makes the distance NaN.
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by a ray from p flips the sign, so an odd count means inside.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A star or burst with <paramref name="points"/> spikes.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points, float rotation = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // The quarter turn back points the first spike up, as y runs down.
            float a = rotation + i * MathF.PI / points - MathF.PI / 2;
            float r = (i % 2 == 0) ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// Overlaps are painted once, so a translucent colour does not double there.
    /// </summary>
    public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts) => p =>
    {
        float d = float.MaxValue;
        foreach (var f in parts) d = MathF.Min(d, f(p));
        return d;
    };
}
