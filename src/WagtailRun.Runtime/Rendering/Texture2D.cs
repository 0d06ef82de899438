namespace WagtailRun.Runtime.Rendering;

/// <summary>A texture made in code; the host uploads it on first use and again when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, row 0 at the top.</summary>
    public Color32[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Nearest-neighbour sampling keeps low-poly art crisp.</summary>
    public bool PointFilter { get; set; }
    public bool Repeat { get; set; } = true;

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;
    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];
    public void Apply() => Version++;
}
