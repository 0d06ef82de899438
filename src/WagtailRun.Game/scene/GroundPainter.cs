using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Paints the scrolling ground: a gravel track with a trodden line down each lane, grass either side, the muddy
/// bank of the stream along the near side. The water itself is its own strip (<see cref="WaterPainter"/>).
/// A second, winter set lies snow over the grass and the edges of the track.
/// </summary>
public static class GroundPainter
{
    /// <summary>The stream's banks, across the track (x): it runs between them along the near side.</summary>
    public const float StreamNear = 8.8f, StreamFar = 13.2f;

    public static Texture2D Paint(int width, int height, float halfWidth, bool snow = false)
    {
        var t = new Texture2D(snow ? "GroundSnow" : "Ground", width, height) { Repeat = true };
        for (int y = 0; y < height; y++)
        {
            // rows run across the track; texture rows are read bottom up, so the last row is x = -halfWidth
            float x = halfWidth - (y + 0.5f) / height * 2 * halfWidth;
            for (int u = 0; u < width; u++)
            {
                float fine = Noise(u, y, 7);
                float coarse = Smooth(u, y, 32, 13);
                var c = Shade(x, u, y, fine, coarse);
                if (snow) c = Snow(c, x, fine, coarse);
                c = LaneMarks(c, x, u, fine);
                t.SetPixel(u, y, c);
            }
        }
        t.Apply();
        return t;
    }

    private static Color32 Shade(float x, int u, int y, float fine, float coarse)
    {
        float ax = MathF.Abs(x);
        if (x > StreamNear - 0.8f && x < StreamFar + 0.6f)
        {
            // wet bank and streambed: the water strip covers the middle
            return Color32.Lerp(new Color32(138, 118, 88), new Color32(104, 88, 66), fine * 0.5f + coarse * 0.5f);
        }
        if (ax < 4.7f)
        {
            // loose gravel, pebbles lighter and darker, and a trodden, smoother line down each lane
            float lane = MathF.Abs(x - MathF.Round(x / 3f) * 3f);
            float trodden = Math.Clamp(1 - (lane - 0.22f) / 0.3f, 0, 1);
            var gravel = Color32.Lerp(new Color32(214, 200, 170), new Color32(184, 168, 138), coarse);
            gravel = Color32.Lerp(gravel, new Color32(170, 152, 122), trodden * 0.6f);
            float pebbles = (1 - trodden * 0.7f);
            if (fine > 1 - 0.10f * pebbles) gravel = Color32.Lerp(gravel, new Color32(120, 108, 92), 0.55f);
            else if (fine < 0.08f * pebbles) gravel = Color32.Lerp(gravel, new Color32(240, 232, 214), 0.6f);
            if (ax > 4.2f) gravel = Color32.Lerp(gravel, new Color32(112, 138, 72), (ax - 4.2f) / 0.5f * (0.6f + 0.4f * fine));
            return gravel;
        }
        // grass: broad patches, short blades along the track (streaks in u), a few flowers
        var grass = Color32.Lerp(new Color32(126, 176, 86), new Color32(88, 140, 64), coarse);
        float blade = Noise(u / 3, y, 21);
        if (blade > 0.7f) grass = Color32.Lerp(grass, new Color32(70, 118, 50), (blade - 0.7f) * 2.2f);
        else if (blade < 0.12f) grass = Color32.Lerp(grass, new Color32(168, 206, 110), 0.5f);
        if (fine > 0.996f) grass = new Color32(244, 236, 196);
        return grass;
    }

    /// <summary>Across the track (x) where one lane gives onto the next, and where the track's edges run.</summary>
    public const float LaneBorder = 1.5f, TrackEdge = 4.55f;

    /// <summary>
    /// Set stones between the lanes, dashed along the track, and a firm kerb at its edges, over gravel and snow
    /// alike: the three lanes read from the ground itself, not only from the bases of what stands in them.
    /// </summary>
    private static Color32 LaneMarks(Color32 c, float x, int u, float fine)
    {
        float ax = MathF.Abs(x);
        float border = MathF.Abs(ax - LaneBorder);
        // 40 pixels on, 40 off: about 1.3 units of stones, then as much gravel
        if (border < 0.1f && (u / 40) % 2 == 0)
            return Color32.Lerp(c, new Color32(92, 82, 68), (0.5f + 0.15f * fine) * (1 - border / 0.1f * 0.6f));
        float edge = MathF.Abs(ax - TrackEdge);
        if (edge < 0.12f)
            return Color32.Lerp(c, new Color32(98, 90, 74), (0.55f + 0.15f * fine) * (1 - edge / 0.12f * 0.5f));
        return c;
    }

    private static Color32 Snow(Color32 c, float x, float fine, float coarse)
    {
        float ax = MathF.Abs(x);
        var snow = Color32.Lerp(new Color32(246, 248, 252), new Color32(214, 224, 238), coarse * 0.7f + fine * 0.3f);
        // the lanes are trodden through to the gravel; the snow lies thicker towards the edges
        float cover = ax < 4.7f ? Math.Clamp((ax - 1.2f) / 3.6f + (coarse - 0.5f) * 0.6f, 0.15f, 0.9f) : 0.92f;
        if (x > StreamNear - 0.8f && x < StreamFar + 0.6f) cover = 0.6f;
        return Color32.Lerp(c, snow, cover);
    }

    // a fixed hash: the same ground on every run
    private static float Noise(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    // value noise on a grid of cells, blended, for soft patches; wraps along u every 1024 pixels
    private static float Smooth(int u, int y, int cell, int seed)
    {
        int cu = u / cell, cy = y / cell;
        float fu = (u % cell) / (float)cell, fy = (y % cell) / (float)cell;
        fu = fu * fu * (3 - 2 * fu);
        fy = fy * fy * (3 - 2 * fy);
        int wrap = 1024 / cell;
        float a = Noise(cu % wrap, cy, seed), b = Noise((cu + 1) % wrap, cy, seed);
        float c = Noise(cu % wrap, cy + 1, seed), d = Noise((cu + 1) % wrap, cy + 1, seed);
        return (a + (b - a) * fu) * (1 - fy) + (c + (d - c) * fu) * fy;
    }
}
