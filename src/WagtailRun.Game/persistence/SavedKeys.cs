using WagtailRun.Game.Birds;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The keys the game stores. A save text that holds none of them with a value is not a save of this
/// game (typically a file emptied by a crash or a full disk) and counts as damaged.
/// </summary>
internal static class SavedKeys
{
    public const string CurrentPoints = "currentPoints";
    public const string TotalPoints = "totalPoints";
    public const string TotalDistance = "totalDistance";
    public const string BestDistance = "bestDistance";
    public const string JumpMax = "jumpMax";
    public const string UnlockedBirds = "unlockedBirds";
    public const string IsMute = "isMute";
    public const string PlayerBird = "PlayerBird";

    private static readonly string[] Progress =
        [CurrentPoints, TotalPoints, TotalDistance, BestDistance, JumpMax, UnlockedBirds, IsMute, PlayerBird];

    /// <summary>Whether <paramref name="table"/> holds at least one saved key with a value.</summary>
    public static bool AnyIn(OrderedDictionary<string, object?> table) => AnyWithValue(table, Progress);

    // what a player earns or buys; the sound switch and the chosen bird are choices, not progress
    private static readonly string[] Earned = [CurrentPoints, TotalPoints, TotalDistance, BestDistance, JumpMax, UnlockedBirds];

    /// <summary>Whether <paramref name="table"/> holds any progress with a value: coins, distances, jumps or an unlocked bird.</summary>
    public static bool AnyProgressIn(OrderedDictionary<string, object?> table) => AnyWithValue(table, Earned);

    // one of the keys, or a species' key, with a value
    private static bool AnyWithValue(OrderedDictionary<string, object?> table, string[] keys)
    {
        foreach (var key in keys)
        {
            if (table.TryGetValue(key, out var value) && value is not null) return true;
        }

        foreach (var species in Species.All)
        {
            if (table.TryGetValue(species.ToString(), out var value) && value is not null) return true;
        }

        return false;
    }

    /// <summary>Whether the game reads <paramref name="key"/>; a save may carry others, which it keeps as they are.</summary>
    public static bool IsKnown(string key)
    {
        if (Array.IndexOf(Progress, key) >= 0)
        {
            return true;
        }

        foreach (var species in Species.All)
        {
            if (species.ToString() == key)
            {
                return true;
            }
        }

        return false;
    }
}
