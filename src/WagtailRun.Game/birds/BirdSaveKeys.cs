namespace WagtailRun.Game.Birds;

/// <summary>Each species' save key (its member name), made once: a save writes all seven and must not spell them anew each time.</summary>
public static class BirdSaveKeys
{
    private static readonly string[] Keys = Enum.GetValues<BIRD_TYPES>().Select(static t => t.ToString()).ToArray();

    /// <summary>The key of <paramref name="type"/>; the member's name as <see cref="Enum.ToString()"/> gives it.</summary>
    public static string Of(BIRD_TYPES type) => (uint)type < (uint)Keys.Length ? Keys[(int)type] : type.ToString();
}
