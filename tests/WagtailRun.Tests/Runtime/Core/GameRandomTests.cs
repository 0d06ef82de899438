/*
 * Draws from generators with fixed seeds, so each run sees the same values and a failure can be
 * repeated.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Core;

/// <summary>The seedable random: integer ranges exclude the top, and a seed replays its sequence.</summary>
public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(0, 7)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_cover_every_value_from_low_and_never_reach_high(int low, int high)
    {
        // With 2000 draws a span of up to 16 values should be seen whole; wider spans get just the
        // bounds check.
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(low, high);
            Assert.InRange(v, low, high - 1);
            seen.Add(v);
        }
        // Widened first, as int.MaxValue minus int.MinValue overflows an int.
        long span = (long)high - low;
        if (span <= 16) Assert.Equal(span, seen.Count);
    }

    [Fact]
    public void An_empty_or_reversed_range_gives_its_low_end()
    {
        var random = new GameRandom(1);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(9, random.Range(9, 2));
    }

    [Fact]
    public void Float_values_stay_below_one_and_a_seed_replays_its_sequence()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var c = new GameRandom(8);
        bool differs = false;
        for (int i = 0; i < 1000; i++)
        {
            float v = a.Value;
            // The upper bound is the largest float below 1.
            Assert.InRange(v, 0f, 0.99999994f);
            Assert.Equal(v, b.Value);
            // One differing draw is enough, as two seeds may agree by chance on some.
            differs |= v != c.Value;
        }
        Assert.True(differs);
        Assert.Equal(a.StateHash, b.StateHash);
    }
}
