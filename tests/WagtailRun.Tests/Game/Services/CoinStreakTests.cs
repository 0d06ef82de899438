/*
 * Feeds pickup times to a streak and checks the pitch factor returned, from 1 up to 2, an octave.
 */
using WagtailRun.Game.Services;

namespace WagtailRun.Tests.Game.Services;

/// <summary>A line of coins climbs in pitch; a gap starts it again.</summary>
public sealed class CoinStreakTests
{
    [Fact]
    public void A_line_of_coins_climbs_the_scale_to_an_octave_and_a_gap_starts_again()
    {
        // Twelve coins 0.2 s apart; the first counts as 0, so Length ends at 11.
        var streak = new CoinStreak();
        var pitches = Enumerable.Range(0, 12).Select(i => streak.Next(10 + 0.2 * i)).ToArray();
        Assert.Equal(1f, pitches[0]);
        for (int i = 1; i < 8; i++) Assert.True(pitches[i] > pitches[i - 1], $"coin {i} did not climb");
        Assert.Equal(2f, pitches[7], 4);
        Assert.All(pitches[8..], p => Assert.Equal(2f, p, 4));
        Assert.Equal(11, streak.Length);

        Assert.Equal(1f, streak.Next(10 + 0.2 * 11 + CoinStreak.GapSeconds + 0.01));
        Assert.Equal(0, streak.Length);
        // The second coin is two semitones up, about 1.122.
        Assert.Equal(Math.Pow(2, 2 / 12.0), streak.Next(13), 4);
    }
}
