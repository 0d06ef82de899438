using WagtailRun.Desktop.Rendering;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>
/// The font atlases' mipmaps made on a worker: as many levels as the window library's own mipmap maker makes (a
/// shorter chain leaves the texture incomplete, and trilinear text then samples nothing), laid where its uploader
/// reads each level, and each level the rounded 2 × 2 mean of the one above, channel by channel.
/// </summary>
public sealed class MipChainTests
{
    [Theory]
    // the two font atlases side by side, 2 × 2048 wide; a square; a strip; a single pixel; sides that are not powers of two
    [InlineData(4096, 2048, 2, 13)]
    [InlineData(8, 8, 2, 4)]
    [InlineData(16, 1, 1, 5)]
    [InlineData(1, 1, 4, 1)]
    [InlineData(6, 3, 2, 3)]
    [InlineData(5, 9, 1, 4)]
    public void The_chain_has_every_level_down_to_one_pixel(int width, int height, int bytesPerPixel, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        // the library's own count: 1 + floor(log2(longer side))
        Assert.Equal(1 + (int)Math.Floor(Math.Log(Math.Max(width, height)) / Math.Log(2)), levels);
        var top = new byte[width * height * bytesPerPixel];
        new Random(1).NextBytes(top);
        var chain = MipChain.Build(top, width, height, bytesPerPixel);

        long expected = 0;
        int w = width, h = height;
        for (int level = 0; level < levels; level++)
        {
            if (level > 0)
            {
                w = Math.Max(1, w / 2);
                h = Math.Max(1, h / 2);
            }
            expected += (long)w * h * bytesPerPixel;
        }
        // the last level is the single pixel
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(expected, chain.LongLength);
        Assert.Equal(expected, MipChain.ByteCount(width, height, bytesPerPixel));
        Assert.Equal(top, chain.AsSpan(0, top.Length).ToArray());
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_two_by_two_above_it_channel_by_channel()
    {
        // 4 × 2, two channels: the second channel counts up, the first stays white
        byte[] top =
        [
            255, 0, 255, 1, 255, 10, 255, 20,
            255, 2, 255, 4, 255, 30, 255, 41,
        ];
        var chain = MipChain.Build(top, 4, 2, 2);

        // 2 × 1: (0+1+2+4+2)/4 = 2, (10+20+30+41+2)/4 = 25; then 1 × 1: (2+25+2+25+2)/4 = 14 (the single row pairs with itself)
        Assert.Equal(new byte[] { 255, 2, 255, 25, 255, 14 }, chain[top.Length..]);
    }

    [Fact]
    public void Odd_sides_leave_their_last_row_and_column_out()
    {
        // 3 × 3, one channel: the last row and column are left out of the one pixel below
        byte[] top =
        [
            10, 20, 200,
            30, 40, 200,
            200, 200, 200,
        ];
        var chain = MipChain.Build(top, 3, 3, 1);

        Assert.Equal(new byte[] { 25 }, chain[top.Length..]);
    }

    [Fact]
    public void Pixels_that_do_not_fill_the_size_are_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.LevelCount(0, 4));
    }
}
