namespace WagtailRun.Game.Scene.Sounds;

/// <summary>White noise from a fixed-seed LCG: the same seed gives the same hiss on every machine.</summary>
public struct NoiseSource(uint seed)
{
    private uint _state = seed * 2654435761u + 1013904223u;

    /// <summary>Next value in [-1, 1).</summary>
    public double Next()
    {
        _state = _state * 1664525u + 1013904223u;
        return (_state >> 8) * (2.0 / (1 << 24)) - 1.0;
    }
}
