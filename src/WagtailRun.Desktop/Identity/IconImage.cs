namespace WagtailRun.Desktop.Identity;

/// <summary>A square icon: <see cref="Size"/> pixels each way, four bytes a pixel (red, green, blue, alpha), rows from the top.</summary>
public sealed record IconImage(int Size, byte[] Rgba)
{
    /// <summary>The alpha of the pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Size + x) * 4 + 3];
}
