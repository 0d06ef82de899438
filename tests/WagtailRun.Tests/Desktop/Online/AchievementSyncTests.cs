/*
 * Checks both directions of award syncing: unlocks made here reach the account through OnlineLink,
 * and the account's unlocks are merged into the list the Awards screen shows. The first test runs
 * the link against a fake server and waits for its background work. The second calls the merge
 * directly, then opens the screen with and without the merged records to compare its parts.
 */
using WagtailRun.Desktop.Online;
using WagtailRun.Desktop.Services;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>Unlocks go to the account once, and the Awards screen shows the account's unlocks from every machine.</summary>
public sealed class AchievementSyncTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-achievements-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Unlocks_AreSent_OnlyKnownNames_AndReadBack()
    {
        var server = new FakeGameServer();
        // Already on the account before this machine connects, so it can reach the link only by
        // being read back.
        server.Achievements.Add("4 Seasons");
        using var link = new OnlineLink(new Uri("http://game.test/"), _dir, "b", TextWriter.Null, server);
        // Reported before Start, so the link has to hold the names until it is connected; the
        // unknown one must never reach the server's list.
        link.Unlocked(["1 Bird", "Not An Award"]);
        link.Start(TimeSpan.FromSeconds(30), Path.Combine(_dir, "cloud"));
        // Sending and reading back happen in the background, so the test polls; the award
        // appearing in the link's own list means the round trip is over.
        Assert.True(SpinWait.SpinUntil(() => link.Achievements?.Unlocked.ContainsKey("1 Bird") == true, TimeSpan.FromSeconds(60)));
        Assert.Equal(["4 Seasons", "1 Bird"], server.Achievements);
        Assert.True(link.Achievements!.Unlocked.ContainsKey("4 Seasons"));
    }

    [Fact]
    public void TheAwardsScreen_MergesTheAccountsUnlocks_AtTheEarlierDate()
    {
        var early = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        var late = new DateTime(2026, 9, 1, 0, 0, 0, DateTimeKind.Utc);
        var local = new List<AchievementRecord>
        {
            new() { Id = "ach_one_bird", Name = "1 Bird", Unlocked = true, FirstUnlockedUtc = early },
            new() { Id = "ach_four_seasons", Name = "4 Seasons" },
            new() { Id = "ach_dodge_raptor", Name = "Dodge Raptor" },
        };
        var account = new AchievementList(new Dictionary<string, DateTime> { ["1 Bird"] = late, ["4 Seasons"] = late });
        var shown = OnlineServices.Merge(local, account);
        // Unlocked in both places, 1 Bird keeps the earlier local date; 4 Seasons, unlocked only
        // on the account, takes the account's; Dodge Raptor, in neither, stays locked without a
        // date.
        Assert.Equal([(true, early), (true, late), (false, (DateTime?)null)], shown.Select(r => (r.Unlocked, r.FirstUnlockedUtc)));
        // With no account list the very same list comes back, not a copy.
        Assert.Same(local, OnlineServices.Merge(local, null));

        // the screen shows them, built of the same pieces as without the account's: a replay finds the same screen
        string Pieces(IReadOnlyList<AchievementRecord> records)
        {
            using var h = new GameHarness();
            h.ToTitle();
            var screen = AchievementsOverlay.Open(h.World, records);
            // Inactive labels are included, so a piece that is merely hidden still counts; the
            // names are joined in order, which makes a changed order fail too.
            var pieces = string.Join(" ", screen.Panel.GetComponentsInChildren<WagtailRun.Runtime.UI.Label>(includeInactive: true)
                .Select(l => l.gameObject.name));
            screen.Close();
            return pieces;
        }
        // Shows that the names really were collected, as two empty strings would also pass the
        // comparison below.
        Assert.Contains("Date", Pieces(local));
        // One award is unlocked in local and two in shown, yet the label names must be the same:
        // an unlock may change a label's content but not add or remove one.
        Assert.Equal(Pieces(local), Pieces(shown));
    }
}
