using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>Paints the scrolling ground: a gravel track, grass either side, and the stream along the near side.</summary>
public static class GroundPainter
{
    public static Texture2D Paint(int width, int height, float halfWidth)
    {
        var t = new Texture2D("Ground", width, height) { Repeat = true };
        for (int y = 0; y < height; y++)
        {
            // rows run across the track; texture rows are read bottom up, so the last row is x = -halfWidth
            float x = halfWidth - (y + 0.5f) / height * 2 * halfWidth;
            for (int u = 0; u < width; u++)
            {
                float n = Noise(u, y, 7) * 0.6f + Noise(u / 4, y / 4, 13) * 0.4f;
                t.SetPixel(u, y, Shade(x, u, n));
            }
        }
        t.Apply();
        return t;
    }

    private static Color32 Shade(float x, int u, float n)
    {
        float ax = MathF.Abs(x);
        if (x > 8.8f && x < 13.2f)
        {
            // the stream: deeper in the middle, with light ripples
            float depth = 1 - MathF.Abs(x - 11f) / 2.2f;
            var water = Color32.Lerp(new Color32(120, 178, 196), new Color32(70, 128, 168), depth);
            bool ripple = ((u + (int)(x * 37)) % 41) < 3 && n > 0.5f;
            return ripple ? Color32.Lerp(water, Color32.White, 0.35f) : water;
        }
        if (x > 8.0f && x <= 8.8f || x >= 13.2f && x < 13.8f)
            return Color32.Lerp(new Color32(150, 132, 100), new Color32(120, 104, 80), n);
        if (ax < 4.7f)
        {
            // gravel track, darker at its edges
            var gravel = Color32.Lerp(new Color32(206, 192, 164), new Color32(170, 156, 130), n);
            if (ax > 4.3f) gravel = Color32.Lerp(gravel, new Color32(120, 140, 80), (ax - 4.3f) / 0.4f);
            return n > 0.82f ? Color32.Lerp(gravel, new Color32(120, 110, 96), 0.5f) : gravel;
        }
        var grass = Color32.Lerp(new Color32(122, 170, 84), new Color32(92, 140, 66), n);
        return n < 0.12f ? Color32.Lerp(grass, new Color32(230, 230, 170), 0.5f) : grass;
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
}
