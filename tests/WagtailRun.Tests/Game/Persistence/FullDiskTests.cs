using WagtailRun.Desktop.Services;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Stats;

namespace WagtailRun.Tests.Game.Persistence;

/// <summary>
/// A full disk (the system's "No space left on device", injected) is said once on stderr however many writes it
/// refuses, nothing on disk changes meanwhile, and the game saves again once there is space: the first write that
/// works ends it, and a later full disk is said again.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FullDiskTests : IDisposable
{
    private readonly SaveFolder folder = new();

    private PrefsStore Prefs => folder.Prefs;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryWriteAFullDiskRefuses_IsSaidOnce_AndTheNextSaveAfterItWorks()
    {
        Save(100);
        var before = folder.Snapshot();

        using (WriteFault.FullDisk(folder.Path))
        {
            Save(200);
            Save(300);
            Score();
            Stats();
            Assert.True(DiskSpace.IsFull);
        }

        Assert.Equal(before, folder.Snapshot());
        var said = Assert.Single(Lines());
        Assert.StartsWith(DiskSpace.Headline + " (writing ", said, StringComparison.Ordinal);

        // space again: the next save goes through; the spell lasts until every file it refused is written again
        Save(400);
        Assert.Contains("totalPoints : 400 :", folder.ReadSecurePlain(), StringComparison.Ordinal);
        Assert.True(DiskSpace.IsFull);
        Score();
        Stats();
        Assert.False(DiskSpace.IsFull);

        using (WriteFault.FullDisk(folder.Path))
        {
            Save(500);
        }

        Assert.Equal(2, Lines().Count(l => l.StartsWith(DiskSpace.Headline, StringComparison.Ordinal)));
        Assert.Equal(2, Lines().Length);
    }

    [Fact]
    public void ANearlyFullDisk_ThatTakesTheSmallFilesButNotTheLargeOne_IsOneSpell()
    {
        using (new WriteFault(folder.Path, static (target, step) =>
                   step == WriteStep.WriteTemp && target.EndsWith(LeaderboardStore.FileName, StringComparison.Ordinal) ? WriteFault.NoSpace() : null))
        {
            for (int i = 0; i < 5; i++)
            {
                Save(100 + i);
                Score();
            }
        }

        Assert.Single(Lines());
        Assert.True(DiskSpace.IsFull);
        Score();
        Assert.False(DiskSpace.IsFull);
    }

    private void Score() =>
        new LeaderboardStore(folder.Path).Add(new LeaderboardEntry { LeaderboardId = "lb", PlayerId = "p", PlayerName = "P", Score = 5 });

    private void Stats() => StatsKeeper.File.SaveInBackground(Prefs, StatsKeeper.PathIn(folder.Path), new PlayerStats(), Console.Error, _ => { });

    [Fact]
    public void TheStatistics_AreWrittenAgain_OnceThereIsSpace()
    {
        using var h = new GameHarness(dataDir: folder.Path);
        h.ToTitle();
        using (WriteFault.FullDisk(folder.Path))
        {
            Run(h);
        }

        Assert.False(File.Exists(StatsKeeper.PathIn(folder.Path)));
        Run(h);

        var stats = StatsKeeper.File.Read(StatsKeeper.PathIn(folder.Path)).Value;
        Assert.Equal(2, stats?.Runs);
    }

    private static void Run(GameHarness h)
    {
        h.StartRun();
        h.Seconds(1);
        h.DeadlyAtRunner();
        h.Step(3);
        h.Ui.NewRunButton.Click();
        h.Step(3);
    }

    private string[] Lines() => folder.Error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private void Save(int totalPoints)
    {
        Prefs.SetInt("totalPoints", totalPoints);
        Prefs.Flush();
    }
}
