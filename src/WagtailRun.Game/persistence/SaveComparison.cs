namespace WagtailRun.Game.Persistence;

/// <summary>
/// The game's conflict rule between two encrypted save texts, without a session: the one the local cloud and the
/// server's copy are both settled by.
/// </summary>
public static class SaveComparison
{
    /// <summary>
    /// Whether <paramref name="remoteData"/> is ahead of <paramref name="baseData"/>: lifetime coins decide when they
    /// differ; otherwise any of best distance, unlocked species or jump count being higher. Missing values count as
    /// 0; a remote text that does not load loses.
    /// </summary>
    public static bool RemoteIsAhead(string baseData, string remoteData, byte[] key) =>
        RemoteIsAhead(baseData, remoteData, data => TryLoad(data, key));

    /// <summary>The same rule, with the texts loaded by <paramref name="load"/> (null for a text that does not load): a
    /// session's cache of the texts it has already read.</summary>
    public static bool RemoteIsAhead(string baseData, string remoteData, Func<string, OrderedDictionary<string, object?>?> load)
    {
        var remote = load(remoteData);
        if (remote is null) return false;
        var local = load(baseData) ?? PrefsTable.NewEntries();
        var remoteTotal = IntOf(remote, SavedKeys.TotalPoints);
        var baseTotal = IntOf(local, SavedKeys.TotalPoints);
        if (remoteTotal != baseTotal) return remoteTotal > baseTotal;
        return FloatOf(remote, SavedKeys.BestDistance) > FloatOf(local, SavedKeys.BestDistance)
            || IntOf(remote, SavedKeys.UnlockedBirds) > IntOf(local, SavedKeys.UnlockedBirds)
            || IntOf(remote, SavedKeys.JumpMax) > IntOf(local, SavedKeys.JumpMax);
    }

    /// <summary>The save key this machine writes with: the environment's when valid, else the default.</summary>
    public static byte[] CurrentKey(TextWriter error) =>
        SaveSettings.CipherKeyBytes(SaveSettings.ResolveCipherKey(Environment.GetEnvironmentVariable(SaveSettings.CipherKeyVariable), error));

    private static OrderedDictionary<string, object?>? TryLoad(string data, byte[] key)
    {
        try
        {
            return SaveText.Load(data, encrypted: true, key);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static int IntOf(OrderedDictionary<string, object?> entries, string key) =>
        entries.TryGetValue(key, out var value) && PrefsKinds.TryInt(value, out var result) ? result : 0;

    private static float FloatOf(OrderedDictionary<string, object?> entries, string key) =>
        entries.TryGetValue(key, out var value) && PrefsKinds.TryFloat(value, out var result) ? result : 0f;
}
