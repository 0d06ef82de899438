namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// A picture's whole mipmap chain worked out on the processor, any thread, so the window's thread uploads it as it is
/// instead of asking the driver to make it (which on a software driver costs the start a good tenth of a second).
/// The levels are laid one after another, as the window library uploads an image with mipmaps: each half the one before
/// (rounded down, never below one pixel), down to 1 × 1, the count <see cref="LevelCount"/> gives, as the library's
/// own mipmap maker counts them. Each pixel of a level is the rounded mean, channel by channel, of the 2 × 2 pixels
/// above it (the pixels a side has past the last pair are left out, as a box filter halving a level leaves them).
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included: 1 + ⌊log₂ of its longer side⌋.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return 1 + (int)Math.Log2(Math.Max(width, height));
    }

    /// <summary>The bytes the chain of a picture of this size takes, every level.</summary>
    public static long ByteCount(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        int w = width, h = height;
        for (int level = LevelCount(width, height); level > 0; level--)
        {
            total += (long)w * h * bytesPerPixel;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return total;
    }

    /// <summary>
    /// The chain of a picture given as <paramref name="top"/>: rows top down, <paramref name="bytesPerPixel"/> bytes a
    /// pixel, one byte a channel. The first level is a copy of it.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bytesPerPixel, 1);
        if (top.Length != (long)width * height * bytesPerPixel) throw new ArgumentException("The pixels do not fill the size given.", nameof(top));
        var chain = new byte[ByteCount(width, height, bytesPerPixel)];
        top.CopyTo(chain);
        int from = 0, w = width, h = height;
        for (int level = LevelCount(width, height) - 1; level > 0; level--)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int to = from + w * h * bytesPerPixel;
            Halve(chain, from, w, h, to, nw, nh, bytesPerPixel);
            from = to;
            w = nw;
            h = nh;
        }
        return chain;
    }

    private static void Halve(byte[] chain, int from, int w, int h, int to, int nw, int nh, int bpp)
    {
        // a side already one pixel long stays one: its pixel pairs with itself
        int dx = w > 1 ? 1 : 0, dy = h > 1 ? 1 : 0;
        Parallel.For(0, nh, y =>
        {
            int row0 = from + 2 * y * w * bpp, row1 = row0 + dy * w * bpp;
            int outRow = to + y * nw * bpp;
            for (int x = 0; x < nw; x++)
            {
                int a = 2 * x * bpp, b = a + dx * bpp;
                for (int c = 0; c < bpp; c++)
                    chain[outRow + x * bpp + c] = (byte)((chain[row0 + a + c] + chain[row0 + b + c] + chain[row1 + a + c] + chain[row1 + b + c] + 2) >> 2);
            }
        });
    }
}
