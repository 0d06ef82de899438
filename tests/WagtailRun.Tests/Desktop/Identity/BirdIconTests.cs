/*
 * Renders the bird icon and checks its pixels, then encodes it as PNG and .ico and decodes those
 * bytes to compare them with the rendered image. Decoding goes through ReadPng, which uses none of
 * the game's own encoder and asserts the PNG structure as it reads, so a malformed file fails
 * there before any pixels are compared. The .ico test cuts each embedded PNG out by its directory
 * entry and hands it to the same reader. The tests share no state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using WagtailRun.Desktop.Identity;

namespace WagtailRun.Tests.Desktop.Identity;

/// <summary>The icon: the bird drawn on its disc at every size, and the PNG and .ico files that carry it, read back.</summary>
public sealed class BirdIconTests
{
    public static TheoryData<int> Sizes() => new(BirdIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachSize_ShowsTheBlackAndWhiteBird_OnARoundDisc(int size)
    {
        var icon = BirdIcon.Render(size);
        Assert.Equal(size * size * 4, icon.Rgba.Length);
        // round: the corners see through, the middle does not
        Assert.Equal(0, icon.AlphaAt(0, 0));
        Assert.Equal(0, icon.AlphaAt(size - 1, size - 1));
        Assert.Equal(255, icon.AlphaAt(size / 2, size / 2));
        // the wagtail's black and white, not only the pale disc: the model was drawn, in its plumage
        int dark = 0, white = 0;
        // Four bytes a pixel in the order R, G, B, A, so pixel i starts at byte i * 4; alpha plays
        // no part in either count.
        for (int i = 0; i < size * size; i++)
        {
            int r = icon.Rgba[i * 4], g = icon.Rgba[i * 4 + 1], b = icon.Rgba[i * 4 + 2];
            // The sum of the channels must stay under 120: (30, 30, 30) gives 90 and counts, (50,
            // 50, 50) gives 150 and does not. Transparent pixels stored as zeros would count too.
            if (r + g + b < 120) dark++;
            // near grey and light: the pale disc is bluer than that
            if (r > 190 && Math.Abs(r - b) < 12 && Math.Abs(g - b) < 12) white++;
        }
        // More than a fortieth of the square, by integer division: at size 16 that is 256 / 40 =
        // 6, so at least 7 dark pixels.
        Assert.True(dark > size * size / 40, $"{dark} dark pixels of {size * size}");
        // Below 32 pixels a side white is not demanded; from 32 up a single white pixel is enough.
        Assert.True(size < 32 || white > 0, "no white in the plumage");
    }

    [Fact]
    public void TheIcon_IsTheSameEveryTime()
    {
        Assert.Equal(BirdIcon.Render(48).Rgba, BirdIcon.Render(48).Rgba);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void ThePng_ReadsBackAsTheImage(int size)
    {
        var icon = BirdIcon.Render(size);
        var (width, height, pixels) = ReadPng(PngEncoder.Encode(icon));
        Assert.Equal((size, size), (width, height));
        Assert.Equal(icon.Rgba, pixels);
    }

    [Fact]
    public void TheIco_HoldsEverySizeAsAPng()
    {
        var images = BirdIcon.Render(BirdIcon.Sizes);
        var ico = IcoEncoder.Encode(images);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(images.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < images.Count; i++)
        {
            // The directory follows a 6-byte header, 16 bytes an entry: entry 0 starts at byte 6,
            // entry 1 at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is one byte, which cannot hold 256, so the format writes that size as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(images[i].Size, side);
            // Only the entry's own slice is read. ReadPng insists that IEND closes exactly at the
            // end of its input, so a length that is too long or too short fails as well as a wrong
            // offset.
            var (width, _, pixels) = ReadPng(ico.AsSpan(offset, length).ToArray());
            Assert.Equal(side, width);
            Assert.Equal(images[i].Rgba, pixels);
        }
    }

    [Theory]
    [InlineData(BirdIcon.MinSize - 1)]
    [InlineData(BirdIcon.MaxSize + 1)]
    public void ASizeOutOfRange_IsRefused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => BirdIcon.Render(size));
    }

    // a reader of the PNGs our encoder writes (8-bit RGBA, no filter): every chunk's CRC is checked
    private static (int Width, int Height, byte[] Rgba) ReadPng(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int width = 0, height = 0;
        var data = new MemoryStream();
        int at = 8;
        string type;
        do
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            type = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The CRC covers the four type bytes and the body but not the length field, hence the
            // start at + 4 and the 4 + length bytes.
            Assert.Equal(Crc(png.AsSpan(at + 4, 4 + length)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of IHDR is the bit depth and byte 9 the colour type, where 6 means RGBA;
                // the row arithmetic below holds only for this pair.
                Assert.Equal(8, body[8]);
                Assert.Equal(6, body[9]);
            }
            // IDAT bodies are joined before inflating, because together they form one zlib stream
            // that may be split at any byte.
            if (type == "IDAT") data.Write(body);
            // Length, type and CRC take 4 bytes each around the body: IHDR, with 13 bytes of body,
            // moves the position from 8 to 33.
            at += 12 + length;
        } while (type != "IEND");
        Assert.Equal(png.Length, at);
        var rows = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(data.ToArray()), CompressionMode.Decompress)) zlib.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is one filter byte and then its pixels: a 16x16 image inflates to 16 * (1 + 64)
        // = 1040 bytes.
        Assert.Equal(height * (1 + width * 4), raw.Length);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Filter 0 means the row is stored as it is, so the copy below can take it without
            // undoing a prediction.
            Assert.Equal(0, raw[y * (1 + width * 4)]);
            Array.Copy(raw, y * (1 + width * 4) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // The CRC-32 that PNG uses, bit by bit with the reflected polynomial: it starts from all
        // ones and is inverted at the end, and leaving out either step gives a different sum.
        uint crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
