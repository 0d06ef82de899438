using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Paints the cells of a plumage atlas from a function of each <see cref="Texel"/>
/// (see <see cref="PlumageCell"/> for what s and t mean in each cell).
/// </summary>
public sealed class PlumageCanvas
{
    private readonly float[] _noise;

    public PlumageCanvas(string name, int seed)
    {
        Texture = new Texture2D(name, PlumageAtlas.Size, PlumageAtlas.Size) { PointFilter = true, Repeat = false };
        var rnd = new GameRandom(seed);
        _noise = new float[PlumageAtlas.Size * PlumageAtlas.Size];
        for (var i = 0; i < _noise.Length; i++) _noise[i] = rnd.Value;
    }

    public Texture2D Texture { get; }

    public void Paint(PlumageCell cell, Func<Texel, Color32> colourAt)
    {
        var (x0, y0, w, h) = PlumageAtlas.Pixels(cell);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            int px = x0 + x, py = y0 + y;
            var texel = new Texel((x + 0.5f) / w, (y + 0.5f) / h,
                Noise(px, py), Noise(x0 + x / 4 * 4, py), Noise(px, y0 + y / 3 * 3), Noise(x0 + x / 3 * 3, y0 + y / 3 * 3));
            Texture.SetPixel(px, py, colourAt(texel));
        }
    }

    public void Fill(PlumageCell cell, Color32 colour) => Paint(cell, _ => colour);

    private float Noise(int px, int py) => _noise[py * PlumageAtlas.Size + px];

    /// <summary>Marks the texture as changed so hosts upload it.</summary>
    public Texture2D Finish()
    {
        Texture.Apply();
        return Texture;
    }
}
