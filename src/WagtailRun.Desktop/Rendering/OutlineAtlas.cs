using System.Diagnostics;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// A font atlas's coverage grown by a few pixels: drawn under the glyphs in the outline colour, it outlines a
/// text in one pass instead of eight offset copies. The growth is a true round distance (not a square), with a
/// one-pixel soft edge, and stays inside each glyph's padding so neighbours in the atlas never bleed together.
/// </summary>
public static class OutlineAtlas
{
    /// <summary>Milliseconds the last <see cref="Grow"/> took, for the start-up figures.</summary>
    public static double LastMilliseconds { get; private set; }

    /// <summary>
    /// Coverage (0..255, one byte a pixel, rows top down) grown by <paramref name="radius"/> pixels. A pixel counts as
    /// inside where the coverage is at least half; the glyph's own soft edge is kept where it is the stronger.
    /// </summary>
    public static byte[] Grow(ReadOnlySpan<byte> coverage, int width, int height, int radius)
    {
        var clock = Stopwatch.StartNew();
        int far = radius + 1;
        // per row: how far each pixel is from the nearest inside pixel of the same row, capped
        var across = new byte[width * height];
        var source = coverage.ToArray();
        Parallel.For(0, height, y =>
        {
            int row = y * width;
            int d = far;
            for (int x = 0; x < width; x++)
            {
                d = source[row + x] >= 128 ? 0 : Math.Min(far, d + 1);
                across[row + x] = (byte)d;
            }
            d = far;
            for (int x = width - 1; x >= 0; x--)
            {
                d = source[row + x] >= 128 ? 0 : Math.Min(far, d + 1);
                if (d < across[row + x]) across[row + x] = (byte)d;
            }
        });
        // then the nearest of those within the radius up and down: the round distance to the glyph
        var grown = new byte[width * height];
        Parallel.For(0, height, y =>
        {
            int lo = Math.Max(0, y - radius), hi = Math.Min(height - 1, y + radius);
            for (int x = 0; x < width; x++)
            {
                int best = far * far;
                for (int yy = lo; yy <= hi; yy++)
                {
                    int h = across[yy * width + x];
                    int dy = yy - y;
                    int d2 = h * h + dy * dy;
                    if (d2 < best) best = d2;
                }
                float cover = Math.Clamp(radius + 0.5f - MathF.Sqrt(best), 0, 1);
                int i = y * width + x;
                grown[i] = (byte)Math.Max(source[i], (int)(cover * 255 + 0.5f));
            }
        });
        LastMilliseconds = clock.Elapsed.TotalMilliseconds;
        return grown;
    }
}
