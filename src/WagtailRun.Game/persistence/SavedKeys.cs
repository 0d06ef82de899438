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
    public static bool AnyIn(OrderedDictionary<string, object?> table)
    {
        foreach (var key in Progress)
        {
            if (table.TryGetValue(key, out var value) && value is not null)
            {
                return true;
            }
        }

        foreach (var species in Species.All)
        {
            if (table.TryGetValue(species.ToString(), out var value) && value is not null)
            {
                return true;
            }
        }

        return false;
    }
}
