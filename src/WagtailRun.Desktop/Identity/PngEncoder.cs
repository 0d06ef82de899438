/*
 * Builds a PNG in memory: the signature, an IHDR chunk, one IDAT chunk with the compressed rows,
 * and an empty IEND. Encode lays out the contents, and Chunk frames each part with its length,
 * type and checksum. Crc works from a table filled once, when the class is initialised, and only
 * read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace WagtailRun.Desktop.Identity;

/// <summary>Writes an <see cref="IconImage"/> as a PNG (8-bit RGBA, no filter), with nothing from a graphics library.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(IconImage image)
    {
        var png = new MemoryStream();
        png.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Size);
        header[8] = 8; // bits a channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(png, "IHDR", header);
        var rows = new MemoryStream();
        // Must be disposed before rows is read below, as disposing writes the end of the
        // compressed data.
        using (var zlib = new ZLibStream(rows, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = image.Size * 4;
            for (int y = 0; y < image.Size; y++)
            {
                // Each row carries this one byte ahead of its pixels: at size 16 that is 1 + 64
                // bytes, so 1040 for the image before compression.
                zlib.WriteByte(0); // no filter
                zlib.Write(image.Rgba, y * stride, stride);
            }
        }
        Chunk(png, "IDAT", rows.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum runs over the type and then the data, but not the length; the inner call's
        // result carries on into the outer one.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven plain shifts leave 1, and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
