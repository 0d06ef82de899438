namespace WagtailRun.Game.Birds;

/// <summary>The species in value order, without allocating on each walk.</summary>
public static class Species
{
    public static readonly IReadOnlyList<BIRD_TYPES> All = Enum.GetValues<BIRD_TYPES>().OrderBy(static t => (int)t).ToArray();
}
