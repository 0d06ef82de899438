/*
 * Checks the numbers a run leaves behind: coins, lifetime totals, distance, and the labels that
 * show them. Tests set the hub's fields directly, call one scoring method, and compare fields with
 * labels, so a label left behind its field is caught. Others plant an encrypted save before the
 * harness starts, or end a run by hand to read the score card. The last measures what restarting
 * the distance count allocates.
 */
using WagtailRun.Game;
using WagtailRun.Game.Core;
using WagtailRun.Game.Persistence;

namespace WagtailRun.Tests.Game.Core;

public sealed class ScoringTests
{
    /// <summary>
    /// Current coins stay within 0 and 9999, the lifetime total at or below 999999. Spending lowers
    /// the first alone: 100 - 150 gives 0 and the total stays 500. A gain cut off by the first cap
    /// still counts in full for the total: 9998 + 5 gives 9999, and 500 + 5 gives 505.
    /// </summary>
    [Theory]
    [InlineData(100, 500, -150, 0, 500)]
    [InlineData(9998, 500, 5, 9999, 505)]
    [InlineData(10, 999998, 3, 13, 999999)]
    [InlineData(42, 42, 0, 42, 42)]
    // additions saturate instead of wrapping round
    [InlineData(5, 999999, int.MaxValue, 9999, 999999)]
    [InlineData(9999, int.MaxValue, 1, 9999, 999999)]
    [InlineData(0, 10, int.MinValue, 0, 10)]
    public void Coins_are_capped_and_floored(int current, int total, int add, int expectCurrent, int expectTotal)
    {
        using var h = new GameHarness();
        h.Step();
        h.Hub.currentPoints = current;
        h.Hub.totalPoints = total;
        // Makes the label wrong on purpose, so even an addition of 0 has to write it again.
        h.Hub.pointLabel.text = "stale";
        h.Hub.CountUpPoints(add);
        Assert.Equal(expectCurrent, h.Hub.currentPoints);
        Assert.Equal(expectTotal, h.Hub.totalPoints);
        Assert.Equal(expectCurrent.ToString(), h.Hub.pointLabel.text);
    }

    /// <summary>
    /// Values beyond a cap come down to it, while negative ones and NaN become 0. A save within the
    /// limits passes unchanged, as the last case shows.
    /// </summary>
    [Theory]
    [InlineData("currentPoints : 20000 : System.Int32 ; totalPoints : 2147483647 : System.Int32", 9999, 999999, 0f)]
    [InlineData("currentPoints : -50 : System.Int32 ; totalPoints : -7 : System.Int32", 0, 0, 0f)]
    [InlineData("totalDistance : NaN : System.Single ; bestDistance : -3 : System.Single", 0, 0, 0f)]
    [InlineData("currentPoints : 12 : System.Int32 ; totalPoints : 30 : System.Int32 ; bestDistance : 8.5 : System.Single", 12, 30, 8.5f)]
    public void Loaded_progress_is_brought_within_its_caps(string save, int current, int total, float best)
    {
        // A fresh folder for each case, as the save has to be on disk before the harness starts
        // and no case may read another's.
        var dir = Path.Combine(Path.GetTempPath(), "wagtail-caps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, PrefsStore.SecureSaveName), DefaultKey.Encrypt(save));
            // Declared inside the try, so the harness is disposed before the finally deletes the
            // folder it uses.
            using var h = new GameHarness(dataDir: dir, signIn: false);
            h.Step();
            Assert.Equal((current, total, best), (h.Hub.currentPoints, h.Hub.totalPoints, h.Hub.bestDistance));
            Assert.Equal(0f, h.Hub.totalDistance);

            // the lifetime total keeps ranking above every smaller copy
            h.Hub.CountUpPoints(1);
            h.Hub.SaveGame();
            // One coin more than was loaded, except at the cap: 999999 + 1 is stored as 999999.
            Assert.Equal(Math.Min(total + 1, GameManager.MAX_TOTAL_COINS), PrefsStore.Of(h.World).GetInt("totalPoints"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// 2.5 + 10 = 12.5 goes down to the even 12, and 3.5 + 10 = 13.5 goes up to the even 14.
    /// </summary>
    [Theory]
    [InlineData(41.7f, "52")]
    [InlineData(2.5f, "12")]
    [InlineData(3.5f, "14")]
    public void A_bonus_shows_at_once_rounded_half_to_even(float before, string shown)
    {
        using var h = new GameHarness();
        h.Step();
        h.Hub.runningDistance = before;
        h.Hub.SetRunningDistance(10);
        Assert.Equal(shown, h.Hub.distanceLabel.text);
    }

    // the distance label counts once a second; the score card must not show that count beside the best's exact one
    [Theory]
    [InlineData(220, null, "4")]
    [InlineData(100, 4.5f, "4")]
    [InlineData(100, 5.5f, "6")]
    [InlineData(100, 2.49f, "2")]
    public void The_first_runs_score_card_shows_the_same_figure_as_its_best(int frames, float? distance, string shown)
    {
        using var h = new GameHarness(signIn: false);
        h.StartRun();
        // the track's own obstacles would end the run first
        h.Player.GetComponent<WagtailRun.Runtime.ContactBody>()!.enabled = false;
        // 220 frames are about 3.67 seconds. The once-a-second label has counted 3 by then, but
        // the distance rounds to 4, which the card, the best and the label must all show.
        h.Step(frames);
        Assert.Equal(GAME_STATUS.PLAY, h.Status);
        // Null keeps the distance the run really made; a value puts it on a rounding edge, such as
        // 4.5, which shows as 4.
        if (distance is { } d) h.Hub.runningDistance = d;
        h.Hub.PlayerDead("Obstacle");

        Assert.Equal(h.Hub.runningDistance, h.Hub.bestDistance);
        Assert.Equal("Score: " + shown, h.Hub.scoreLabel.text);
        Assert.Equal("Best: " + shown, h.Hub.bestLabel.text);
        Assert.Equal(shown, h.Hub.distanceLabel.text);
    }

    [Fact]
    public void Each_runs_distance_count_starts_afresh_without_allocating()
    {
        using var h = new GameHarness(signIn: false);
        h.StartRun();
        h.Player.GetComponent<WagtailRun.Runtime.ContactBody>()!.enabled = false;
        long least = long.MaxValue;
        // one clean round of five: a loaded machine may lend a round a first-time cost
        for (int round = 0; round < 5; round++)
        {
            // Ends the count of the round before, so that each measured call has a count to start.
            h.Hub.PauseGame();
            Assert.False(h.Hub.IsRoutineRunning(GameController.CountUpDistanceRoutine));
            h.Step();
            h.Hub.distanceLabel.text = "stale";
            // A new distance each round, 7 to 11, so the label has to be written and can't pass on
            // an old text.
            h.Hub.runningDistance = 7 + round;
            GameManager.Of(h.World).gameStatus = GAME_STATUS.PLAY;
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Hub.StartDistanceCount();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            // the first count is at once, as a fresh routine's first step
            Assert.Equal((7 + round).ToString(), h.Hub.distanceLabel.text);
            Assert.True(h.Hub.IsRoutineRunning(GameController.CountUpDistanceRoutine));
        }
        Assert.Equal(0, least);
        // and it counts on once a second (the run goes on: 30 and what it ran since)
        h.Hub.runningDistance = 30;
        // 70 frames are more than a second, so at least one count falls among them. The label read
        // 11 before, so 30 or more proves it.
        h.Step(70);
        Assert.InRange(int.Parse(h.Hub.distanceLabel.text), 30, 40);
    }
}
