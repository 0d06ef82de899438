using System.Buffers.Binary;

namespace WagtailRun.Desktop.Identity;

/// <summary>Packs icons of up to 256 pixels into one Windows .ico, each image stored as a PNG (as Windows Vista and later read them).</summary>
public static class IcoEncoder
{
    public static byte[] Encode(IReadOnlyList<IconImage> images)
    {
        ArgumentOutOfRangeException.ThrowIfZero(images.Count);
        var pngs = images.Select(PngEncoder.Encode).ToArray();
        var ico = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        ico.Write(header);
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            int size = images[i].Size;
            ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 256);
            var entry = new byte[16];
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            ico.Write(entry);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) ico.Write(png);
        return ico.ToArray();
    }
}
