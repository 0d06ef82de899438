using WagtailRun.Game.Birds;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The lifetime progress in a save: what play only ever raises. A copy lower in any of these has lost
/// something, so it never takes the place of a backup that holds more.
/// </summary>
internal readonly record struct SaveProgress(int TotalPoints, float TotalDistance, int Unlocks)
{
    public static SaveProgress Of(OrderedDictionary<string, object?> table)
    {
        var flags = 0;
        foreach (var species in Species.All)
        {
            if (IntOf(table, species.ToString()) == 1)
            {
                flags++;
            }
        }

        return new SaveProgress(
            IntOf(table, SavedKeys.TotalPoints),
            table.TryGetValue(SavedKeys.TotalDistance, out var d) && PrefsKinds.TryFloat(d, out var distance) ? distance : 0f,
            Math.Max(IntOf(table, SavedKeys.UnlockedBirds), flags));
    }

    /// <summary>Whether this copy is below <paramref name="other"/> in any lifetime value.</summary>
    public bool IsBehind(SaveProgress other) =>
        TotalPoints < other.TotalPoints || TotalDistance < other.TotalDistance || Unlocks < other.Unlocks;

    private static int IntOf(OrderedDictionary<string, object?> table, string key) =>
        table.TryGetValue(key, out var value) && PrefsKinds.TryInt(value, out var result) ? result : 0;
}
