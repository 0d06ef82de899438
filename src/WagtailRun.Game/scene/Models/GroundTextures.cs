using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using static WagtailRun.Game.Scene.Models.Palette;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Tileable textures for the "Ground" shader: gravel for the track, grass for the verges, and flowing water.
/// Every mark wraps round the edges, so the texture repeats without a seam. Made once per size and shared.
/// </summary>
public static class GroundTextures
{
    private static readonly object CacheLock = new();
    private static readonly Dictionary<string, Texture2D> Cache = new();

    /// <summary>Pebbles of grey, beige and brown in a dusty bed.</summary>
    public static Texture2D Gravel(int size = 64) => Get("Gravel", size, PaintGravel);

    /// <summary>Short grass: two greens in patches with lighter blades.</summary>
    public static Texture2D Grass(int size = 64) => Get("Grass", size, PaintGrass);

    /// <summary>Stream water: blue-green with ripples running along u and a few glints.</summary>
    public static Texture2D Water(int size = 64) => Get("Water", size, PaintWater);

    private static Texture2D Get(string name, int size, Action<Texture2D, GameRandom> paint)
    {
        if (size < 8 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "Sizes run from 8 to 1024");
        lock (CacheLock)
        {
            var key = $"{name}{size}";
            if (Cache.TryGetValue(key, out var t)) return t;
            t = new Texture2D(key, size, size) { Repeat = true, PointFilter = false };
            paint(t, new GameRandom(name.Length * 7919 + size));
            t.Apply();
            Cache[key] = t;
            return t;
        }
    }

    private static void PaintGravel(Texture2D t, GameRandom rnd)
    {
        int n = t.Width;
        var noise = new TileNoise(rnd, 8);
        var bed = Hex("#9C8E76");
        var stones = new[] { Hex("#B4AC9C"), Hex("#A89880"), Hex("#8C8478"), Hex("#C2B8A4"), Hex("#8A7460") };
        int count = n * n / 40;
        var centres = new Vector2[count];
        var radii = new float[count];
        var colours = new Color32[count];
        for (var i = 0; i < count; i++)
        {
            centres[i] = new Vector2(rnd.Range(0f, n), rnd.Range(0f, n));
            radii[i] = rnd.Range(1.4f, 3.2f) * n / 64f;
            colours[i] = stones[rnd.Range(0, stones.Length)];
        }
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            float f = noise.At(x / (float)n, y / (float)n);
            var c = Shade(bed, 0.85f + 0.25f * f);
            for (var i = 0; i < count; i++)
            {
                var d = WrapDelta(new Vector2(x + 0.5f, y + 0.5f) - centres[i], n);
                float r = radii[i];
                float q = d.LengthSquared() / (r * r);
                if (q >= 1f) continue;
                // Lit from the top left, a dark rim at the edge.
                float light = 1.05f - 0.25f * (d.X + d.Y) / (2f * r);
                c = q > 0.75f ? Shade(colours[i], 0.7f) : Shade(colours[i], light);
            }
            t.SetPixel(x, y, c);
        }
    }

    private static void PaintGrass(Texture2D t, GameRandom rnd)
    {
        int n = t.Width;
        var patches = new TileNoise(rnd, 4);
        var fine = new TileNoise(rnd, 16);
        Color32 dark = Hex("#5E8A34"), light = Hex("#7FA844"), blade = Hex("#9CC25A");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            float u = x / (float)n, v = y / (float)n;
            var c = Mix(dark, light, patches.At(u, v));
            c = Shade(c, 0.9f + 0.2f * fine.At(u, v));
            t.SetPixel(x, y, c);
        }
        // Blades: short ticks leaning either way, so the lawn has no grain whichever way the texture lies.
        int blades = n * n / 12;
        for (var i = 0; i < blades; i++)
        {
            int bx = rnd.Range(0, n), by = rnd.Range(0, n), len = rnd.Range(2, 4);
            int lean = rnd.Value < 0.5f ? 1 : -1;
            var c = rnd.Value < 0.5f ? blade : Shade(dark, 0.8f);
            for (var k = 0; k < len; k++) t.SetPixel(((bx + k * lean) % n + n) % n, ((by - k) % n + n) % n, c);
        }
    }

    private static void PaintWater(Texture2D t, GameRandom rnd)
    {
        int n = t.Width;
        var swell = new TileNoise(rnd, 4);
        var ripple = new TileNoise(rnd, 8);
        Color32 deep = Hex("#3E7C8C"), shallow = Hex("#6AA6AE"), glint = Hex("#D8EEF0");
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            float u = x / (float)n, v = y / (float)n;
            // Ripples are long along u (the flow) and narrow across it.
            float r = MathF.Sin((v * 6f + ripple.At(u, v) * 1.5f) * MathF.Tau);
            var c = Mix(deep, shallow, 0.35f + 0.4f * swell.At(u, v) + 0.15f * r);
            if (r > 0.93f && ripple.At(u * 2 % 1f, v) > 0.6f) c = glint;
            t.SetPixel(x, y, c);
        }
    }

    private static Vector2 WrapDelta(Vector2 d, float n)
    {
        if (d.X > n / 2) d.X -= n; else if (d.X < -n / 2) d.X += n;
        if (d.Y > n / 2) d.Y -= n; else if (d.Y < -n / 2) d.Y += n;
        return d;
    }
}
