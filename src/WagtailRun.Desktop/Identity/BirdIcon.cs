using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Content;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Desktop.Identity;

/// <summary>
/// The game's icon: our own wagtail (the White Wagtail, male, in its breeding plumage), built by the game's bird model
/// and drawn in profile, turned a little towards the viewer, in its own plumage colours on a round pale-sky disc. Drawn
/// on the CPU, so the archives' PNGs and the window's icon need no window and come out the same every time.
/// </summary>
public static class BirdIcon
{
    /// <summary>The sizes the systems ask for: the title bar and task bars (16–48), the docks and menus (64–256).</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    public const int MinSize = 8;
    public const int MaxSize = 512;

    // edges are smoothed by drawing each pixel as a grid of samples
    private const int Samples = 4;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.6f));
    private static readonly Vector3 Disc = new(0.80f, 0.90f, 0.93f);
    private static readonly Vector3 Rim = new(0.33f, 0.49f, 0.45f);

    /// <summary>The icon at <paramref name="size"/> pixels each way (<see cref="MinSize"/> to <see cref="MaxSize"/>).</summary>
    public static IconImage Render(int size) => Render([size])[0];

    /// <summary>The icon at each of <paramref name="sizes"/>, from one build of the model.</summary>
    public static IReadOnlyList<IconImage> Render(IReadOnlyList<int> sizes)
    {
        foreach (var size in sizes)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(size, MinSize);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, MaxSize);
        }
        var triangles = Triangles();
        return sizes.Select(size => Draw(triangles, size)).ToList();
    }

    private static IconImage Draw(List<Triangle> triangles, int size)
    {
        int n = size * Samples;
        var colour = new Vector3[n * n];
        var covered = new float[n * n];
        var depth = new float[n * n];
        Array.Fill(depth, float.NegativeInfinity);
        Backdrop(n, colour, covered);
        var (offset, scale) = Fit(triangles, n);
        foreach (var t in triangles) Fill(t, offset, scale, n, colour, covered, depth);
        return Resolve(size, colour, covered);
    }

    private readonly record struct Corner(Vector3 At, Vector3 Normal, Vector2 Uv);

    private readonly record struct Triangle(Corner A, Corner B, Corner C, Texture2D? Texture);

    // the model's parts in view space: x to the right (the bill), y up, z towards the viewer
    private static List<Triangle> Triangles()
    {
        // a world of its own: the game's world and its random numbers are not touched
        var world = GameWorld.Create();
        var model = new BirdModelFactory(world).Build(0, female: false);
        var view = Matrix4x4.CreateRotationY(MathF.PI * 0.36f) * Matrix4x4.CreateRotationX(MathF.PI * 0.08f);
        var triangles = new List<Triangle>();
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is not { } mesh) continue;
            var toView = r.transform.localToWorldMatrix * view;
            var texture = r.sharedMaterial?.GetTexture(ShaderProps.MainTex);
            foreach (var sub in mesh.SubMeshes)
            {
                for (int i = 0; i + 2 < sub.Length; i += 3)
                    triangles.Add(new Triangle(CornerOf(mesh, sub[i], toView), CornerOf(mesh, sub[i + 1], toView), CornerOf(mesh, sub[i + 2], toView), texture));
            }
        }
        return triangles;
    }

    private static Corner CornerOf(Mesh mesh, int i, Matrix4x4 toView)
    {
        var normal = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], toView) : Vector3.UnitZ;
        var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
        return new Corner(Vector3.Transform(mesh.Vertices[i], toView), normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitZ, uv);
    }

    // the bird fills most of the disc, centred on its own outline
    private static (Vector2 Offset, float Scale) Fit(List<Triangle> triangles, int n)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[t.A.At, t.B.At, t.C.At])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        var extent = max - min;
        float scale = n * 0.80f / MathF.Max(extent.X, extent.Y);
        var centre = (min + max) / 2;
        return (new Vector2(n / 2f, n / 2f) - centre * scale, scale);
    }

    private static void Backdrop(int n, Vector3[] colour, float[] covered)
    {
        float radius = n * 0.47f;
        float rim = MathF.Max(n * 0.035f, Samples);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
                if (d > radius) continue;
                colour[y * n + x] = d > radius - rim ? Rim : Disc;
                covered[y * n + x] = 1;
            }
        }
    }

    private static void Fill(Triangle t, Vector2 offset, float scale, int n, Vector3[] colour, float[] covered, float[] depth)
    {
        // screen rows run down, view y runs up
        Vector2 Screen(Vector3 p) => new(offset.X + p.X * scale, n - (offset.Y + p.Y * scale));
        var a = Screen(t.A.At);
        var b = Screen(t.B.At);
        var c = Screen(t.C.At);
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Cross(b - p, c - p) / area;
                float wb = Cross(c - p, a - p) / area;
                float wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float z = wa * t.A.At.Z + wb * t.B.At.Z + wc * t.C.At.Z;
                int i = y * n + x;
                if (z <= depth[i]) continue;
                depth[i] = z;
                var normal = Vector3.Normalize(wa * t.A.Normal + wb * t.B.Normal + wc * t.C.Normal);
                // a face seen from behind is lit as its front
                if (normal.Z < 0) normal = -normal;
                var uv = wa * t.A.Uv + wb * t.B.Uv + wc * t.C.Uv;
                float light = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(normal, Light));
                colour[i] = Sample(t.Texture, uv) * light;
                covered[i] = 1;
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Vector3 Sample(Texture2D? texture, Vector2 uv)
    {
        if (texture == null) return new Vector3(0.5f);
        int x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)((1 - uv.Y) * texture.Height), 0, texture.Height - 1);
        var c = texture.GetPixel(x, y);
        return new Vector3(c.R, c.G, c.B) / 255f;
    }

    // each pixel is the mean of its samples; colours are weighed by how much of the pixel they cover
    private static IconImage Resolve(int size, Vector3[] colour, float[] covered)
    {
        int n = size * Samples;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector3.Zero;
                float cover = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        int i = (y * Samples + sy) * n + x * Samples + sx;
                        sum += colour[i] * covered[i];
                        cover += covered[i];
                    }
                }
                int o = (y * size + x) * 4;
                if (cover > 0) sum /= cover;
                rgba[o] = Byte(sum.X);
                rgba[o + 1] = Byte(sum.Y);
                rgba[o + 2] = Byte(sum.Z);
                rgba[o + 3] = Byte(cover / (Samples * Samples));
            }
        }
        return new IconImage(size, rgba);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
