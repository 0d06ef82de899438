using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Ground;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Daily;

/// <summary>The daily run: the date alone lays out its track, and its results go to its own board, not to the game's best.</summary>
public sealed class DailyRunTests
{
    private static readonly DateOnly Day = new(2026, 12, 23);

    [Fact]
    public void TheSameDate_LaysTheSameFirst50Obstacles_WhateverTheSeedOrTheRunBefore_AndAnotherDateDiffers()
    {
        var first = FirstObstacles(Day, seed: 7, normalRunFirst: false);
        // another player: another world seed, a normal run played (and lost) before the daily one, and a slower
        // machine, whose frame rate moves the predators' timing against the tiles
        var again = FirstObstacles(Day, seed: 12345, normalRunFirst: true, frame: 1f / 40);
        var nextDay = FirstObstacles(Day.AddDays(1), seed: 7, normalRunFirst: false);

        Assert.Equal(50, first.Count);
        Assert.Equal(first, again);
        Assert.NotEqual(first, nextDay);
    }

    [Fact]
    public void ADailyRun_GoesToItsBoard_OnceForAContinuedRun_AndLeavesTheBestAndTheLeaderboardAlone()
    {
        using var h = Harness(Day);
        h.ToTitle();
        h.Hub.bestDistance = 500;
        h.Hub.currentPoints = 200;
        var daily = h.Hub.GetComponent<DailyRun>()!;

        daily.Begin();
        Assert.True(h.Hub.isDailyRun);
        h.Seconds(3);
        h.DeadlyAtRunner();
        h.Step(2);
        float firstEnd = h.Hub.runningDistance;
        h.Ui.ContinueButton.Click();
        // the title's Start carries the continued daily run on
        h.Ui.StartButton.Click();
        Assert.True(h.Hub.isDailyRun);
        h.Seconds(2);
        h.DeadlyAtRunner();
        h.Step(2);

        var entry = Assert.Single(daily.Board.Top);
        Assert.Equal(Day, entry.Day);
        Assert.True(entry.Distance > firstEnd, "the continued run's second end did not raise its entry");
        Assert.Equal(entry.Distance, daily.Board.BestOn(Day));
        Assert.Equal(500, h.Hub.bestDistance);
        Assert.Empty(h.Services.Scores);
        Assert.StartsWith("Daily best", h.Hub.bestLabel.text);
        var onDisk = DailyRun.File.Read(DailyRun.PathIn(h.DataDir)).Value!;
        Assert.Equal(entry.Distance, Assert.Single(onDisk.Top).Distance);

        // a new run from the score screen is a normal one again
        h.Ui.NewRunButton.Click();
        Assert.False(h.Hub.isDailyRun);
        Assert.Null(h.Hub.trackDice.DaySeed);
        Assert.Same(h.World.Random, h.Hub.trackDice.Obstacles);
    }

    [Fact]
    public void WhileAContinuedRunWaits_TheDailyRunCannotBegin()
    {
        using var h = Harness(Day);
        h.ToTitle();
        h.Hub.currentPoints = 200;
        h.StartRun();
        h.DeadlyAtRunner();
        h.Step(2);
        h.Ui.ContinueButton.Click();
        var daily = h.Hub.GetComponent<DailyRun>()!;

        Assert.False(daily.CanBegin);
        daily.Begin();
        Assert.Equal(GAME_STATUS.TITLE, h.Status);
        Assert.False(h.Hub.isDailyRun);
    }

    [Fact]
    public void WithoutAGivenDate_TheDayIsTodayInUtc_ByTheClock()
    {
        // late evening in Tokyo's tomorrow is still today in UTC
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 23, 30, 0, TimeSpan.Zero));
        using var h = new GameHarness(launch: o => o with { Clock = clock });
        h.ToTitle();

        Assert.Equal(Day, h.Hub.GetComponent<DailyRun>()!.Today);
        Assert.Equal(20261223, DailySeed.Of(Day));
    }

    [Fact]
    public void TheBoard_KeepsTheTenLongestRuns_RaisesARunThatContinued_AndStartsEachDaysBestAfresh()
    {
        var board = new DailyBoard();
        var t0 = new DateTimeOffset(2026, 12, 20, 8, 0, 0, TimeSpan.Zero);
        for (int i = 0; i < 12; i++) board.Submit(new DailyEntry(new DateOnly(2026, 12, 20), 10 + i, t0.AddMinutes(i)));
        Assert.Equal(DailyBoard.Size, board.Top.Count);
        Assert.Equal(21, board.Top[0].Distance);
        Assert.Equal(12, board.Top[^1].Distance);

        // the same run (same start) ends again further on: it moves up, it does not take a second place
        board.Submit(new DailyEntry(new DateOnly(2026, 12, 20), 30, t0.AddMinutes(3)));
        Assert.Equal(30, board.Top[0].Distance);
        Assert.Single(board.Top, e => e.Started == t0.AddMinutes(3));

        var nextDay = new DateOnly(2026, 12, 21);
        board.Submit(new DailyEntry(nextDay, 5, t0.AddDays(1)));
        Assert.Equal(5, board.BestOn(nextDay));
        Assert.Equal(0, board.BestOn(new DateOnly(2026, 12, 20)));
        Assert.DoesNotContain(board.Top, e => e.Distance == 5);

        var read = DailyRun.File.Parse(DailyRun.File.ToJson(board)).Value!;
        Assert.Equal(board.Top, read.Top);
        Assert.Equal(5, read.BestOn(nextDay));
    }

    private static GameHarness Harness(DateOnly day, int seed = 7) => new(seed: seed, launch: o => o with { DailyDate = day });

    /// <summary>The first 50 obstacles of the day's track, one text per tile: its template, lane and coin group.</summary>
    private static List<string> FirstObstacles(DateOnly day, int seed, bool normalRunFirst, float frame = GameHarness.Frame)
    {
        using var h = Harness(day, seed);
        if (normalRunFirst)
        {
            h.StartRun();
            h.Seconds(6);
            h.DeadlyAtRunner();
            h.Step(2);
            h.Ui.NewRunButton.Click();
        }
        h.ToTitle();
        // nothing touches this runner, so the run lasts as long as the test needs
        h.Player.GetComponent<ContactBody>()!.enabled = false;
        h.Hub.GetComponent<DailyRun>()!.Begin();
        Assert.Equal(GAME_STATUS.PLAY, h.Status);

        var tiles = h.Hub.groundFolder.gameObject.GetComponentsInChildren<GroundController>(true);
        var lastZ = tiles.Select(t => t.transform.position.Z).ToArray();
        var seen = new List<string>();
        for (int n = 0; n < 20000 && seen.Count < 50; n++)
        {
            h.Step(1, frame);
            for (int i = 0; i < tiles.Count; i++)
            {
                var z = tiles[i].transform.position.Z;
                // a tile that jumped back to the far end has just been laid out
                if (z > lastZ[i] && tiles[i].obstacles.Count > 0 && tiles[i].obstacles[^1] is { } o)
                {
                    var coins = o.GetComponent<ObstacleController>()?.coinFolderIndex ?? -1;
                    seen.Add($"{o.PrefabName} x={o.transform.position.X:0.#} coins={coins}");
                }
                lastZ[i] = z;
            }
        }
        return seen;
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
