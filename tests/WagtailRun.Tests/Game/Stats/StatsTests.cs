/*
 * Tests the lifetime statistics on two levels. Some tests work on PlayerStats and StatsKeeper.File
 * alone: the sorted document, the background save and the JSON round trip. The others drive a game
 * through GameHarness and check the figures in the live session, in a second session on the same
 * folder, or in the file itself. Tests that touch the disk make their own temporary folder and
 * delete it in a finally block. One test redirects Console.Error, which belongs to the whole
 * process, so the class sits in an xUnit collection, whose tests run one after another.
 */
using WagtailRun.Game;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Core;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Stats;

/// <summary>The lifetime figures: what they count, that they outlive the session in their own file, and what a damaged file does.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StatsTests
{
    [Fact]
    public void TheFilesDocument_SortsTheCausesAndNamesTheSpeciesByTheirKeys_WithLittleGarbageAtARunsEnd()
    {
        var stats = new PlayerStats();
        foreach (var cause in new[] { "Mozu", "Obstacle", "Falcon", "b", "Kestrel", "A" }) stats.DeathsBy[cause] = cause.Length;
        // Each best is the species' enum number plus a half, which ties the value to its key:
        // Dendronanthus_indicus is number 4, so finding 4.5 under its name shows that sorting kept
        // the pairs together.
        foreach (var type in Species.All.Reverse()) stats.BestBySpecies[type] = (int)type + 0.5f;
        var document = stats.ToDocument();
        Assert.Equal(new[] { "A", "Falcon", "Kestrel", "Mozu", "Obstacle", "b" }, document.DeathsBy.Keys);
        Assert.Equal(Species.All.Select(t => t.ToString()), document.BestBySpecies.Keys);
        Assert.Equal(4.5f, document.BestBySpecies[BIRD_TYPES.Dendronanthus_indicus.ToString()]);

        long least = long.MaxValue;
        // one clean round of five: a round may meet the runtime compiling on a loaded machine
        for (int round = 0; round < 5; round++)
        {
            // The counter covers this thread only. Keeping the smallest difference drops one-time
            // costs, as long as one of the rounds is free of them.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stats.ToDocument();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // the document and its two tables; a sort through a query and a name spelled for each species came to twice that
        Assert.True(least < 1100, $"{least} bytes for a document");
    }

    [Fact]
    public void ASaveInPlay_FillsADocumentAnEarlierWriteIsDoneWith_AndEachFileHoldsItsOwnFigures()
    {
        var dir = Directory.CreateTempSubdirectory("wagtail-stats-").FullName;
        try
        {
            var world = new World(1);
            // The lane is built on this queue and the store on the lane, so a background save
            // reports back only when the queue is drained.
            var queue = WagtailRun.Runtime.Services.CallbackQueue.Of(world);
            var lane = new WagtailRun.Runtime.Services.BackgroundLane(queue);
            var prefs = new PrefsStore(new SessionPrefs(dir, SaveSettings.DefaultCipherKey, lane));
            var path = Path.Join(dir, StatsKeeper.FileName);
            var stats = new PlayerStats();
            foreach (var cause in new[] { "Obstacle", "Kestrel", "Falcon", "Mozu" }) stats.DeathsBy[cause] = 1;
            foreach (var type in Species.All) stats.BestBySpecies[type] = 10;
            Action<FileResult> done = static r => Assert.True(r.Ok);
            long least = long.MaxValue;
            // one clean round of five: a loaded machine may lend a round a first-time cost
            for (int round = 0; round < 5; round++)
            {
                stats.Runs = round + 1;
                // Two figures change in each round, so a reused document that kept an old value
                // would fail the comparison with the file.
                stats.DeathsBy["Obstacle"] = round + 1;
                // a species met only now goes in its place among the others
                if (round == 3) stats.DeathsBy["Aa"] = 3;
                // Only the call that hands the save over is measured; draining and reading the
                // file come after the second reading of the counter.
                long before = GC.GetAllocatedBytesForCurrentThread();
                StatsKeeper.File.SaveInBackground(prefs, path, stats, TextWriter.Null, done);
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
                // The wait has to come before the file is read and before the next round changes
                // the figures, because the write may still be running until then.
                Assert.True(queue.Drain(world, TimeSpan.FromSeconds(60)));
                // A freshly built document gives the expected text. From round 3 on it also checks
                // the place of "Aa", which sorts ahead of "Falcon" and must not simply be
                // appended.
                Assert.Equal(JsonOf(stats.ToDocument()), File.ReadAllText(path));
            }
            Assert.Equal(0, world.ExceptionCount);
            // a new document, its two tables and the answer's closure came to about 1.2 kB; the lane's job and its closures are under 400 bytes
            Assert.True(least < 600, $"{least} bytes on the main thread for a statistics save");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string JsonOf(StatsDocument d) => System.Text.Json.JsonSerializer.Serialize(d, StatsKeeper.File.Json);

    /// <summary>
    /// Plays one run with a paid continue in its middle, quits, and reads the figures in a second
    /// session. Two deaths but a single run are expected, because the continue carries the same run
    /// on.
    /// </summary>
    [Fact]
    public void ARunAndItsContinue_CountOnce_WithTheirCoinsDeathsDodgesAndEggs_AndOutliveTheSession()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            float distance;
            // The first session has to be disposed before the second opens the same folder, hence
            // the block; the distance is declared outside it to survive.
            using (var h = new GameHarness(dataDir: dir))
            {
                h.ToTitle();
                // These coins pay for the continue below, so they must cover
                // GameManager.continueCoins, which is expected to be spent in full.
                h.Hub.CountUpPoints(150);
                h.StartRun();
                h.Seconds(2);
                AtRunner(h, "Bonus");
                h.Seconds(1);
                h.DeadlyAtRunner("Kestrel");
                h.Step(2);
                h.Ui.ContinueButton.Click();
                h.Ui.StartButton.Click();
                h.Seconds(1);
                AtRunner(h, "PairBird");
                h.Seconds(1);
                // Without a name the deadly object counts under "Obstacle", as the assertions on
                // DeathsBy show.
                h.DeadlyAtRunner();
                h.Step(2);
                distance = h.Hub.runningDistance;
                h.Session.Quit();
            }

            using var again = new GameHarness(dataDir: dir);
            again.ToTitle();
            var s = again.Hub.GetComponent<StatsKeeper>()!.Stats;
            Assert.Equal(1, s.Runs);
            // The total is compared to three decimals, while both best distances must come back as
            // exactly the same float.
            Assert.Equal(distance, s.TotalDistance, 3);
            Assert.Equal(distance, s.BestDistance);
            Assert.Equal(distance, s.BestBySpecies[BIRD_TYPES.Motacilla_alba_lugens]);
            Assert.Equal(150, s.CoinsEarned);
            Assert.Equal(GameManager.continueCoins, s.CoinsSpent);
            Assert.Equal(1, s.DeathsBy["Kestrel"]);
            Assert.Equal(1, s.DeathsBy["Obstacle"]);
            Assert.Equal(2, s.Deaths);
            Assert.Equal(1, s.PredatorsDodged);
            Assert.Equal(1, s.EggsWon);
            // the save keeps its own keys only
            var prefs = PrefsStore.Of(again.World);
            // Decrypting the game's save shows its plain keys, so a statistic that leaked into it
            // would be visible as text.
            var save = prefs.Decrypt(prefs.CurrentSaveText());
            Assert.Contains("currentPoints", save);
            Assert.DoesNotContain("coinsSpent", save, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("Kestrel", save);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // a marker the runner passes through: a dodge bonus or the mate
    private static void AtRunner(GameHarness h, string tag)
    {
        // The object overlaps the runner by position and box size, and two steps let the game
        // notice the contact. Destroying it afterwards keeps one marker from being met again later
        // in the run.
        var o = new GameObject(h.World, tag) { tag = tag };
        o.transform.position = h.Player.transform.position + new System.Numerics.Vector3(0, 0.5f, 0);
        o.AddComponent(new BoxCollider { size = new System.Numerics.Vector3(1, 1, 1) });
        h.Step(2);
        h.World.Destroy(o);
    }

    /// <summary>
    /// The earned figure follows the lifetime total, not the purse: adding 25 fills the purse from
    /// 30 to 55, but the total has room for only 10, so 10 is earned.
    /// </summary>
    [Fact]
    public void CoinsCount_AsTheyReallyChange_AtTheCaps()
    {
        using var h = new GameHarness();
        h.ToTitle();
        var s = h.Hub.GetComponent<StatsKeeper>()!.Stats;
        h.Hub.currentPoints = 30;
        h.Hub.totalPoints = GameManager.MAX_TOTAL_COINS - 10;

        h.Hub.CountUpPoints(25);
        h.Hub.CountUpPoints(-100);

        // the lifetime total stops at its cap, and a purse of 55 can only lose 55
        Assert.Equal(10, s.CoinsEarned);
        Assert.Equal(55, s.CoinsSpent);
    }

    [Fact]
    public void FiguresAtTheirLimits_StopThere_AndTheNextStartStillReadsTheFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-limits-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            // With two dollar signs, single braces are plain JSON and only double braces insert a
            // value.
            File.WriteAllText(StatsKeeper.PathIn(dir), $$"""
                { "version": 1, "runs": {{int.MaxValue}}, "totalDistance": 1e9, "bestDistance": 0, "coinsEarned": {{long.MaxValue}},
                  "coinsSpent": 0, "predatorsDodged": {{int.MaxValue}}, "eggsWon": 0, "deathsBy": { "Obstacle": {{int.MaxValue}} }, "bestBySpecies": {} }
                """);
            using (var h = new GameHarness(dataDir: dir))
            {
                h.ToTitle();
                h.Hub.CountUpPoints(150);
                h.StartRun();
                h.Seconds(2);
                AtRunner(h, "Bonus");
                h.Seconds(1);
                h.DeadlyAtRunner();
                h.Step(2);
                h.Session.Quit();
            }

            // A counter that wrapped would show up here: int.MaxValue plus one is negative, and a
            // negative count is refused by the parser, as the row with -4 runs in DamagedFiles
            // shows.
            var s = StatsKeeper.File.Parse(File.ReadAllText(StatsKeeper.PathIn(dir))).Value;
            Assert.NotNull(s);
            Assert.Equal(int.MaxValue, s.Runs);
            Assert.Equal(PlayerStats.MaxDistance, s.TotalDistance);
            Assert.Equal(long.MaxValue, s.CoinsEarned);
            Assert.Equal(int.MaxValue, s.PredatorsDodged);
            Assert.Equal(int.MaxValue, s.DeathsBy["Obstacle"]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each row pairs a file name with a text its reader must refuse: cut-off JSON, a negative
    /// count, an unknown version, an array in place of an object, a lone surrogate, and a day that
    /// is not in the calendar.
    /// </summary>
    public static readonly TheoryData<string, string> DamagedFiles = new()
    {
        { StatsKeeper.FileName, "{ \"version\": 1, \"runs\": " },
        { StatsKeeper.FileName, "{ \"version\": 1, \"runs\": -4, \"totalDistance\": 0, \"bestDistance\": 0, \"coinsEarned\": 0, \"coinsSpent\": 0, \"predatorsDodged\": 0, \"eggsWon\": 0, \"deathsBy\": {}, \"bestBySpecies\": {} }" },
        { StatsKeeper.FileName, "{ \"version\": 9 }" },
        { DailyRun.FileName, "[1, 2, 3]" },
        // text that is no UTF-16 once its escape is read: the parser refuses to make a string of it
        { StatsKeeper.FileName, "{ \"version\": 1, \"runs\": 1, \"totalDistance\": 0, \"bestDistance\": 0, \"coinsEarned\": 0, \"coinsSpent\": 0, \"predatorsDodged\": 0, \"eggsWon\": 0, \"deathsBy\": { \"\\udc00\": 1 }, \"bestBySpecies\": {} }" },
        { DailyRun.FileName, "{ \"version\": 1, \"day\": \"\\udc00\", \"dayBest\": 5, \"top\": [] }" },
        { DailyRun.FileName, "{ \"version\": 1, \"top\": [ { \"day\": \"2026-02-31\", \"distance\": 5, \"started\": \"2026-02-01T00:00:00Z\" } ] }" },
    };

    /// <summary>
    /// Checks the whole path of a damaged file: one message, an unchanged copy under a new name,
    /// zeroed figures, and a run afterwards that writes readable files again.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFile_IsKeptAside_WithOneLine_AndCountingStartsAfresh(string file, string text)
    {
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-damaged-" + Guid.NewGuid().ToString("N"));
        // The old writer is kept because SetError changes the whole process; the finally block
        // puts it back even when an assertion fails.
        var error = Console.Error;
        var captured = new StringWriter();
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Join(dir, file), text);
            Console.SetError(captured);
            using var h = new GameHarness(dataDir: dir, launch: o => o with { DailyDate = new DateOnly(2026, 12, 23) });
            h.ToTitle();
            var lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

            // Single with a filter allows other output but demands exactly one line that names the
            // damaged file.
            var line = Assert.Single(lines, l => l.Contains(file));
            Assert.Contains("start afresh", line);
            var aside = Assert.Single(Directory.GetFiles(dir, file + ".damaged-*"));
            Assert.Equal(text, File.ReadAllText(aside));
            Assert.Equal(0, h.Hub.GetComponent<StatsKeeper>()!.Stats.Runs);
            Assert.Empty(h.Hub.GetComponent<DailyRun>()!.Board.Top);

            // A daily run feeds both the statistics and the daily board, so one death is enough to
            // have both files written and read back, whichever of them was damaged.
            h.Hub.GetComponent<DailyRun>()!.Begin();
            h.Seconds(1);
            h.DeadlyAtRunner();
            h.Step(2);
            Assert.True(StatsKeeper.File.Read(StatsKeeper.PathIn(dir)).Ok);
            Assert.True(DailyRun.File.Read(DailyRun.PathIn(dir)).Ok);
        }
        finally
        {
            Console.SetError(error);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The two objects are compared through their JSON, so a figure that ToJson left out would pass
    /// unnoticed; a new figure needs a check of its own.
    /// </summary>
    [Fact]
    public void Figures_SurviveTheirFile()
    {
        var s = new PlayerStats { Runs = 3, TotalDistance = 412.5f, BestDistance = 250.25f, CoinsEarned = 1_000_001, CoinsSpent = 300, PredatorsDodged = 4, EggsWon = 1 };
        s.DeathsBy["Obstacle"] = 2;
        s.DeathsBy["Falcon"] = 1;
        s.BestBySpecies[BIRD_TYPES.Anthus_cervinus] = 99.5f;

        var read = StatsKeeper.File.Parse(StatsKeeper.File.ToJson(s)).Value!;

        Assert.Equal(StatsKeeper.File.ToJson(s), StatsKeeper.File.ToJson(read));
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese)]
    public void BothScreens_OpenFromTheTitle_SpeakThePlayersLanguage_AndEscapeClosesThemWithoutQuitting(SystemLanguage language)
    {
        using var h = new GameHarness(language: language, launch: o => o with { DailyDate = new DateOnly(2026, 12, 23) });
        h.ToTitle();
        h.Seconds(1);

        foreach (var button in new[] { h.Ui.StatsButton, h.Ui.DailyButton })
        {
            button.Click();
            h.Step();
            // Demands exactly one open screen, which also proves that the first screen was gone
            // before the second button was clicked.
            var screen = Assert.IsType<RecordScreen>(Assert.Single(ScreenStack.Of(h.World).Open)).Root;
            var texts = screen.GetComponentsInChildren<Label>().Select(l => l.text).ToList();
            // The pattern needs two Latin letters in a row, so a single letter such as a unit
            // passes, and UTC is taken out first.
            if (language == SystemLanguage.Japanese)
            {
                // only figures, dates and the species' Latin-free names: no English word is left
                Assert.All(texts, t => Assert.DoesNotMatch("[A-Za-z]{2,}", t.Replace("UTC", "")));
            }
            else
            {
                Assert.Contains(texts, t => t is "Statistics" or "Daily run");
            }

            // Escape has to be consumed by the open screen: the title must still be showing and no
            // quit may have been requested.
            h.Key(GameKey.Escape);
            h.Step();
            Assert.False(screen.activeInHierarchy);
            Assert.False(h.Platform.QuitRequested);
            Assert.Equal(GAME_STATUS.TITLE, h.Status);
        }
    }
}
