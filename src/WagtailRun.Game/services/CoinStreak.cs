namespace WagtailRun.Game.Services;

/// <summary>
/// A line of coins heard as a line: each coin that comes within <see cref="GapSeconds"/> of the last climbs one step
/// up the major scale (an octave at most, where it stays), and a gap starts again at the bottom. Under a streak
/// the coin before is cut to a short tail, so the line does not pile up into one smear.
/// </summary>
public sealed class CoinStreak
{
    /// <summary>Coins on a line come every 0.2 s or so; a longer gap than this ends the line.</summary>
    public const double GapSeconds = 0.45;
    /// <summary>What is left of the coin before when the next one in a streak sounds.</summary>
    public const float StreakTailSeconds = 0.09f;

    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11, 12];
    private double _last = double.NegativeInfinity;

    /// <summary>Coins in the current line before this one; 0 for the first.</summary>
    public int Length { get; private set; }

    /// <summary>Counts a coin at <paramref name="now"/> seconds and gives the pitch to play it at (1 at the start of a line).</summary>
    public float Next(double now)
    {
        Length = now - _last <= GapSeconds && now >= _last ? Length + 1 : 0;
        _last = now;
        return (float)Math.Pow(2, Scale[Math.Min(Length, Scale.Length - 1)] / 12.0);
    }
}
