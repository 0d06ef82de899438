/*
 * Drives LocalGameServices frame by frame through sign-in, achievements, leaderboard, profile and
 * overlay screens, then checks what it holds in memory and on disk. Make builds a service over the
 * ServicesFolder, and SignedIn takes one through Initialize and the frames a sign-in needs,
 * because the answer only comes on a later frame. Services made with the same device name share a
 * data folder, so a second Make in a test acts as a restart. Call WaitForWrites before such a
 * restart, or before reading a file, since a reported score or unlock need not be on disk when the
 * call returns.
 */
using System.Text.Json;
using WagtailRun.Desktop.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Desktop.Services;

/// <summary>
/// Classes that name the same xUnit collection do not run in parallel, so these tests never overlap
/// with SponsorAdServiceTests.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LocalGameServicesTests : IDisposable
{
    /// <summary>
    /// Day1 also appears as text in the check on the achievements file, so the two must change
    /// together.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Day2 = new(2026, 4, 9, 20, 30, 0, DateTimeKind.Utc);

    private readonly ServicesFolder _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The service comes back not yet initialised. Without a network function the network counts as
    /// up, and the device name picks the data folder.
    /// </summary>
    private LocalGameServices Make(bool offline = false, Func<bool>? network = null, string device = "a") =>
        new(_f.World, _f.Data(device), _f.Cloud, offline, network ?? (() => true)) { Toasts = new ToastSlot(_f.World) };

    /// <summary>
    /// The clock is set before Initialize so nothing the service dates can come from the real time.
    /// Stepping exactly SignInFrames is enough for the answer to arrive.
    /// </summary>
    private LocalGameServices SignedIn(DateTime? now = null)
    {
        var s = Make();
        s.Clock = () => now ?? Day1;
        s.Initialize();
        _f.Step(LocalGameServices.SignInFrames);
        Assert.True(s.IsSignedIn);
        return s;
    }

    /// <summary>
    /// Sign-in needs both conditions: offline mode fails even with the network up, and a dead
    /// network fails even when offline mode is off.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void SignInAnswersAFewFramesLaterNeverInsideTheCall(bool offline, bool networkUp, bool succeeds)
    {
        var s = Make(offline, () => networkUp);
        var events = new List<string>();
        s.UserLoginSucceeded += () => events.Add("ok");
        s.UserLoginFailed += () => events.Add("failed");

        s.Initialize();
        Assert.Empty(events);
        Assert.True(s.IsInitialized);
        // Stopping one frame short pins the answer to frame SignInFrames exactly, neither earlier
        // nor later.
        _f.Step(LocalGameServices.SignInFrames - 1);
        Assert.Empty(events);
        _f.Step();

        Assert.Equal(new[] { succeeds ? "ok" : "failed" }, events);
        Assert.Equal(succeeds, s.IsSignedIn);
        // a failed sign-in leaves it uninitialised, so the next button press tries again
        Assert.Equal(succeeds, s.IsInitialized);
        // A further 60 frames show that the answer is given once and not repeated.
        _f.Step(60);
        Assert.Single(events);
    }

    [Fact]
    public void AFailedSignInCanBeRetriedOnceTheNetworkIsBack()
    {
        bool up = false;
        // The lambda reads the captured variable at each call, so setting it to true later brings
        // the network back for this same service.
        var s = Make(network: () => up);
        int ok = 0, failed = 0;
        s.UserLoginSucceeded += () => ok++;
        s.UserLoginFailed += () => failed++;

        s.Initialize();
        s.Initialize(); // a second press while signing in starts nothing new
        _f.Step(LocalGameServices.SignInFrames);
        // Two presses gave one failure, so the second press did not queue an attempt of its own.
        Assert.Equal((0, 1), (ok, failed));

        up = true;
        s.Initialize();
        _f.Step(LocalGameServices.SignInFrames);
        Assert.Equal((1, 1), (ok, failed));
    }

    [Fact]
    public void AnUnlockTheGameRepeatsMakesNothing()
    {
        // the game reports "Dodge Raptor" again at every +10 bonus of a run
        var s = SignedIn(Day1);
        // The first unlock does the real work and starts the write, so it stays outside the
        // measurement.
        s.UnlockAchievement("Dodge Raptor");
        long made = long.MaxValue;
        // the least of a few: the test runner's threads may lend this one a first-time cost
        for (int ask = 0; ask < 3; ask++)
        {
            // This counter covers the calling thread only, so what a background write allocates is
            // not counted against the unlock.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.UnlockAchievement("Dodge Raptor");
            made = Math.Min(made, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(made < 64, $"{made} bytes for an unlock already made");
        Assert.True(s.WaitForWrites());
    }

    [Fact]
    public void AchievementsCountOnlySignedInAndKeepTheirFirstDate()
    {
        var signedOut = Make();
        // An unlock before sign-in is dropped, not held for later: no record changes and no file
        // is made.
        signedOut.UnlockAchievement("Dodge Raptor");
        Assert.All(signedOut.Achievements.Records, r => Assert.False(r.Unlocked));
        Assert.False(File.Exists(Path.Join(_f.Data(), AchievementStore.FileName)));

        var s = SignedIn(Day1);
        s.UnlockAchievement("Dodge Raptor");
        // With the clock moved on, the repeated unlock must keep Day1 while "4 Seasons", unlocked
        // for the first time here, gets Day2.
        s.Clock = () => Day2;
        s.UnlockAchievement("Dodge Raptor");
        s.UnlockAchievement("4 Seasons");
        // An unknown name is reported on the error output and does not throw.
        s.UnlockAchievement("No Such Thing");
        Assert.Contains("No Such Thing", _f.Error.ToString());

        // a fresh start, once the writes are on disk, reads the file back
        Assert.True(s.WaitForWrites());
        var again = Make();
        var records = again.Achievements.Records;
        // Records follow the order of the configuration, with locked achievements included,
        // whatever order they were unlocked in.
        Assert.Equal(GameServicesConfig.Achievements.Select(a => a.Name), records.Select(r => r.Name));
        var raptor = records.Single(r => r.Id == "ach_dodge_raptor");
        Assert.True(raptor.Unlocked);
        Assert.Equal(Day1, raptor.FirstUnlockedUtc);
        Assert.Equal(Day2, records.Single(r => r.Name == "4 Seasons").FirstUnlockedUtc);
        Assert.False(records.Single(r => r.Name == "1 Bird").Unlocked);

        var json = File.ReadAllText(Path.Join(_f.Data(), AchievementStore.FileName));
        Assert.Contains("\"2026-03-01T08:00:00Z\"", json);
    }

    [Fact]
    public void LeaderboardKeepsEveryScoreAndRanksTheBestTen()
    {
        var s = SignedIn();
        // Twelve scores, one a minute. The best ten leave out 7 and 2, and the three 300s sit at
        // indexes 3, 4 and 8, which are the minutes expected below.
        long[] scores = { 40, 900, 15, 300, 300, 7, 1200, 64, 300, 88, 2, 510 };
        for (int i = 0; i < scores.Length; i++)
        {
            var at = Day1.AddMinutes(i);
            s.Clock = () => at;
            s.ReportScore(GameServicesConfig.RunScoreLeaderboard, scores[i]);
        }

        // Neither this unknown board nor the service below, which never signed in, may add an
        // entry. The count after reloading stays at twelve.
        s.ReportScore("Some Other Board", 99999);
        var offline = Make(offline: true);
        offline.ReportScore(GameServicesConfig.RunScoreLeaderboard, 99999);
        Assert.True(s.WaitForWrites());

        var reloaded = Make();
        Assert.Equal(scores.Length, reloaded.Leaderboard.Entries.Count);
        var top = reloaded.Leaderboard.Top(GameServicesConfig.RunScoreLeaderboardId, 10);
        Assert.Equal(new long[] { 1200, 900, 510, 300, 300, 300, 88, 64, 40, 15 }, top.Select(e => e.Score));
        // equal scores: the earlier run holds the higher rank
        Assert.Equal(new[] { 3, 4, 8 }, top.Where(e => e.Score == 300).Select(e => (int)(e.DateUtc - Day1).TotalMinutes));
        Assert.All(top, e => Assert.Equal(reloaded.Profile.PlayerName, e.PlayerName));

        // The board opens from the stored scores without a sign-in.
        reloaded.ShowLeaderboardUI();
        var rows = RowTexts(reloaded.Overlay!);
        Assert.Equal(11, rows.Count); // heading + ten
        Assert.Equal(new[] { "1", reloaded.Profile.PlayerName, "1200" }, rows[1].Take(3));
        Assert.Equal("10", rows[10][0]);
        Assert.Equal("15", rows[10][2]);
    }

    [Theory]
    [InlineData(true, "Achievements")]
    [InlineData(false, "Leaderboard")]
    public void ScreensOpenAboveTheGameAndCloseWithTheirButton(bool achievements, string title)
    {
        var s = SignedIn();
        s.UnlockAchievement("1 Bird");
        s.ReportScore(GameServicesConfig.RunScoreLeaderboard, 123);
        if (achievements) s.ShowAchievementsUI();
        else s.ShowLeaderboardUI();

        Assert.True(s.OverlayOpen);
        var overlay = s.Overlay!;
        Assert.Equal(100, overlay.Root.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(title, overlay.Title.text);
        var texts = RowTexts(overlay).SelectMany(r => r).ToList();
        if (achievements)
        {
            Assert.Contains("1 Bird", texts);
            // One unlocked and six locked make up the seven achievements, so locked ones are
            // listed too.
            Assert.Equal(1, texts.Count(t => t == "Unlocked"));
            Assert.Equal(6, texts.Count(t => t == "Locked"));
        }
        else
        {
            Assert.Contains("123", texts);
        }

        overlay.CloseButton!.Click();
        // Closing hides the screen at once, but its objects are only destroyed on the next frame.
        Assert.False(s.OverlayOpen);
        Assert.False(overlay.Root.activeSelf);
        _f.Step();
        Assert.True(overlay.Root.IsDestroyed);
    }

    [Fact]
    public void ProfileIsMadeOnceAndDamagedFilesDoNotStopTheServices()
    {
        var first = Make();
        var id = first.Profile.PlayerId;
        Assert.StartsWith("Player-", first.Profile.PlayerName);
        // The second service reads the id the first one stored, with no wait between them, so a
        // new profile has to be on disk by then.
        Assert.Equal(id, Make().Profile.PlayerId);

        var achievementsFile = Path.Join(_f.Data(), AchievementStore.FileName);
        // The file is damaged before the next service is made, so that one meets it when loading.
        File.WriteAllText(achievementsFile, "{ not json");
        var s = SignedIn();
        s.UnlockAchievement("6 Birds");
        Assert.True(s.Achievements.Records.Single(r => r.Name == "6 Birds").Unlocked);
        Assert.True(s.WaitForWrites());
        // the damaged file is kept aside, the new one parses
        Assert.Single(Directory.GetFiles(_f.Data(), AchievementStore.FileName + ".unreadable-*"));
        JsonDocument.Parse(File.ReadAllText(achievementsFile)).Dispose();
    }

    [Fact]
    public void AnUnusableDataFolderIsReportedNotThrown()
    {
        // A file already has the folder's name, so the folder cannot be created and writes into it
        // fail.
        File.WriteAllText(Path.Join(_f.Root, "blocked"), "a file where the folder should be");
        var s = new LocalGameServices(_f.World, Path.Join(_f.Root, "blocked"), null, false, () => true) { Toasts = new ToastSlot(_f.World) };
        s.Initialize();
        _f.Step(LocalGameServices.SignInFrames);
        s.UnlockAchievement("1 Bird");
        s.ReportScore(GameServicesConfig.RunScoreLeaderboard, 5);
        s.ShowLeaderboardUI();

        Assert.True(s.IsSignedIn);
        // The score still counts in memory for this session although it could not be saved.
        Assert.Equal(5, s.Leaderboard.Top(GameServicesConfig.RunScoreLeaderboardId, 10).Single().Score);
        Assert.Contains("Could not write", _f.Error.ToString());
        Assert.Equal(0, _f.World.ExceptionCount);
    }

    /// <summary>
    /// Finds rows by the "Row" prefix of their object names and keeps the panel's child order, so
    /// renaming those objects would leave the list empty. Each array holds one row's label texts in
    /// hierarchy order.
    /// </summary>
    private static List<string[]> RowTexts(OverlayScreen overlay)
    {
        var rows = new List<string[]>();
        foreach (var child in overlay.Panel.transform.Children)
        {
            if (!child.name.StartsWith("Row", StringComparison.Ordinal)) continue;
            rows.Add(child.gameObject.GetComponentsInChildren<Label>().Select(l => l.text).ToArray());
        }

        return rows;
    }
}
