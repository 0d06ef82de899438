namespace WagtailRun.Game.Stats;

/// <summary>
/// Adds to a lifetime figure without passing the bounds its file is read with: a count stops at its type's
/// largest value and never goes below 0, a distance stops at <see cref="PlayerStats.MaxDistance"/>. A figure that
/// wrapped round would make the next start refuse the file the game wrote itself.
/// </summary>
internal static class Saturating
{
    public static int Add(int value, int more) => (int)Math.Clamp((long)value + more, 0, int.MaxValue);

    public static long Add(long value, long more)
    {
        if (more >= 0) return value > long.MaxValue - more ? long.MaxValue : value + more;
        return value + more < 0 ? 0 : value + more;
    }

    /// <summary>A distance plus <paramref name="more"/>, within 0 and the file's bound; a non-finite one adds nothing.</summary>
    public static float AddDistance(float value, float more) =>
        float.IsFinite(more) ? Math.Clamp(value + more, 0f, PlayerStats.MaxDistance) : value;

    /// <summary>A distance as the file can hold it.</summary>
    public static float Distance(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, PlayerStats.MaxDistance) : 0f;
}
