namespace WagtailRun.Runtime.Rendering;

/// <summary>
/// A texture made in code; the host uploads it on first use and again when <see cref="Version"/> changes. One made by
/// <see cref="Painted"/> is handed to a worker the moment it is made, and the first read of its pixels waits for the
/// painting (or paints it there, when no worker has taken it up yet): its size, name and settings are there at once,
/// so a picture the game shows later costs the start nothing, and what it looks like does not depend on when it is read.
/// </summary>
public sealed class Texture2D
{
    private Color32[]? _pixels;
    private readonly Task<Color32[]>? _painting;

    public Texture2D(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    private Texture2D(string name, int width, int height, Task<Color32[]> painting)
    {
        Name = name;
        Width = width;
        Height = height;
        _painting = painting;
        // painted is applied: the host uploads it once, as a texture painted in place and applied
        Version = 1;
    }

    /// <summary>
    /// A texture of the given size whose pixels <paramref name="paint"/> makes on a worker, starting now. The painter
    /// must read nothing the game changes (no shared random numbers, no scene); a painter that fails, or makes another
    /// size, fails the first read of the pixels.
    /// </summary>
    public static Texture2D Painted(string name, int width, int height, Func<Texture2D> paint)
    {
        var painting = Task.Run(() =>
        {
            var made = paint();
            if (made.Width != width || made.Height != height)
                throw new InvalidOperationException($"{name} was painted {made.Width}x{made.Height}, not {width}x{height}");
            return made.Pixels;
        });
        return new Texture2D(name, width, height, painting);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major, row 0 at the top. For a <see cref="Painted"/> texture the first read waits for its painter.</summary>
    public Color32[] Pixels => _pixels ??= _painting!.GetAwaiter().GetResult();
    public int Version { get; private set; }
    /// <summary>Nearest-neighbour sampling keeps low-poly art crisp.</summary>
    public bool PointFilter { get; set; }
    public bool Repeat { get; set; } = true;

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;
    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];
    public void Apply() => Version++;
}
