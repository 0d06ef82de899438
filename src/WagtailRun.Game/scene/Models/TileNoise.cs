using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Smooth value noise on a lattice that wraps, so a texture painted with it tiles seamlessly.</summary>
public sealed class TileNoise
{
    private readonly float[] _lattice;
    private readonly int _period;

    /// <param name="period">Lattice cells across one tile: more cells, finer noise.</param>
    public TileNoise(GameRandom random, int period)
    {
        if (period < 1) throw new ArgumentOutOfRangeException(nameof(period));
        _period = period;
        _lattice = new float[period * period];
        for (var i = 0; i < _lattice.Length; i++) _lattice[i] = random.Value;
    }

    /// <summary>Noise in 0..1 at (u, v), where 0..1 spans one tile.</summary>
    public float At(float u, float v)
    {
        float x = u * _period, y = v * _period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Cell(x0, y0), b = Cell(x0 + 1, y0), c = Cell(x0, y0 + 1), d = Cell(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private float Cell(int x, int y)
    {
        x = ((x % _period) + _period) % _period;
        y = ((y % _period) + _period) % _period;
        return _lattice[y * _period + x];
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
