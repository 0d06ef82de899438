namespace WagtailRun.Runtime;

/// <summary>
/// The one source of randomness. A small xoshiro128** generator: same seed, same sequence on every machine,
/// so headless runs replay exactly.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state
        uint x = unchecked((uint)seed);
        _s0 = SplitMix(ref x); _s1 = SplitMix(ref x); _s2 = SplitMix(ref x); _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    public uint NextUInt()
    {
        unchecked
        {
            uint result = RotL(_s1 * 5, 7) * 9;
            uint t = _s1 << 9;
            _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
            _s2 ^= t;
            _s3 = RotL(_s3, 11);
            return result;
        }
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Uniform integer in [low, high); returns low when the range is empty.</summary>
    public int Range(int low, int high)
    {
        if (high <= low) return low;
        ulong span = (ulong)((long)high - low);
        return (int)(low + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Uniform float in [low, high).</summary>
    public float Range(float low, float high) => low + (high - low) * Value;

    /// <summary>Uniform float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A hash of the generator's state, for replay checks.</summary>
    public uint StateHash => unchecked(_s0 * 31u + _s1 * 17u + _s2 * 13u + _s3);
}
