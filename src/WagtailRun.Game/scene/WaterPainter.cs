using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>Paints the stream: deeper blue in the middle, long pale ripples that the flow carries along.</summary>
public static class WaterPainter
{
    public static Texture2D Paint(int width, int height)
    {
        var t = new Texture2D("Water", width, height) { Repeat = true };
        for (int y = 0; y < height; y++)
        {
            float across = (y + 0.5f) / height;
            float depth = 1 - MathF.Abs(across - 0.5f) * 2;
            for (int u = 0; u < width; u++)
            {
                var water = Color32.Lerp(new Color32(126, 184, 204), new Color32(62, 118, 160), depth);
                // ripples: short streaks along the flow, in rows that wander a little
                int row = (y + (int)(2 * MathF.Sin(u * MathF.PI / 64f + y))) / 4;
                float streak = Hash(u / 16, row);
                if (streak > 0.78f && (u % 16) < 11 && (y % 4) == 0) water = Color32.Lerp(water, new Color32(236, 246, 250), 0.55f);
                t.SetPixel(u, y, water);
            }
        }
        t.Apply();
        return t;
    }

    private static float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 73856093 ^ y * 19349663);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }
}
