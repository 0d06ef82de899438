using WagtailRun.Desktop.Services;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// Puts the online link beside a session's local services: the host's world board comes up over the Ranking screen
/// while online, the Awards screen adds the account's unlocks from other machines, and each unlock here is sent. The
/// local services keep every record as before; the session's own state never depends on the network.
/// </summary>
public static class OnlineServices
{
    public static LocalGameServices Attach(LocalGameServices local, OnlineLink? link, WorldBoardPanel? board)
    {
        if (link == null) return local;
        if (board != null) local.LeaderboardShown = () => { if (link.Standing.Online) board.Show(null); };
        local.AchievementsShown = records => Merge(records, link.Achievements);
        local.Unlocked = name => link.Unlocked([name]);
        // what this machine won before, in case the server has not heard of it
        link.Unlocked(local.Achievements.Records.Where(r => r.Unlocked).Select(r => r.Name));
        return local;
    }

    /// <summary>The local records with every unlock the account has on the server marked, at the earlier date.</summary>
    public static IReadOnlyList<AchievementRecord> Merge(IReadOnlyList<AchievementRecord> local, AchievementList? account)
    {
        if (account == null) return local;
        return local.Select(r =>
        {
            if (!account.Unlocked.TryGetValue(r.Name, out var when)) return r;
            var first = r.Unlocked && r.FirstUnlockedUtc is { } mine && mine < when ? mine : when;
            return new AchievementRecord { Id = r.Id, Name = r.Name, Unlocked = true, FirstUnlockedUtc = first };
        }).ToList();
    }
}
