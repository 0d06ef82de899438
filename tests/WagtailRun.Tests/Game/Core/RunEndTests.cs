using WagtailRun.Game;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Settings;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Game.Core;

/// <summary>
/// A run ends exactly once, whatever ends it: after the end nothing else that would end it (a hazard or a bird of
/// prey reaching the runner, a second give-up) counts a death, a distance or a run end again, on the statistics,
/// the daily board or the hub. The next run, and a continued one, end as usual.
/// </summary>
public sealed class RunEndTests
{
    public enum FirstEnd { GiveUp, Hazard }
    public enum ThenComes { Hazard, Falcon, GiveUpAgain }

    [Theory]
    [InlineData(FirstEnd.GiveUp, ThenComes.Hazard, false)]
    [InlineData(FirstEnd.GiveUp, ThenComes.Falcon, false)]
    [InlineData(FirstEnd.GiveUp, ThenComes.GiveUpAgain, false)]
    [InlineData(FirstEnd.GiveUp, ThenComes.Hazard, true)]
    [InlineData(FirstEnd.Hazard, ThenComes.Hazard, false)]
    [InlineData(FirstEnd.Hazard, ThenComes.GiveUpAgain, true)]
    public void A_run_ends_once_whatever_comes_after_its_end(FirstEnd first, ThenComes then, bool daily)
    {
        using var h = new GameHarness(launch: o => o with { DailyDate = new DateOnly(2026, 12, 23) });
        int ends = 0;
        h.Hub.RunEnded += _ => ends++;
        h.ToTitle();
        // enough for the continue at the end
        h.Hub.CountUpPoints(GameManager.continueCoins);
        if (daily) h.Hub.GetComponent<DailyRun>()!.Begin();
        else h.Ui.StartButton.Click();
        Assert.Equal(GAME_STATUS.PLAY, h.Status);
        h.Seconds(2);
        End(h, first);
        float distance = h.Hub.runningDistance;
        Assert.Equal(1, ends);
        Assert.False(h.Player.isAlive, "the runner is still alive after the run ended");

        var hazard = then switch
        {
            ThenComes.Hazard => h.DeadlyAtRunner(),
            ThenComes.Falcon => h.DeadlyAtRunner(Tags.Falcon),
            _ => null,
        };
        if (hazard == null) h.Hub.PlayerDead(PauseController.GiveUpCause);
        h.Step(3);
        hazard?.SetActive(false);

        var stats = h.Hub.GetComponent<StatsKeeper>()!.Stats;
        var board = h.Hub.GetComponent<DailyRun>()!.Board;
        Assert.Equal(1, ends);
        Assert.Equal(1, h.Hub.Deaths);
        Assert.Equal(1, h.Hub.DeathsBy.Values.Sum());
        Assert.Equal(1, stats.DeathsBy.Values.Sum());
        Assert.Equal(distance, h.Hub.totalDistance);
        Assert.Equal(distance, stats.TotalDistance);
        Assert.Equal(daily ? 1 : 0, board.Top.Count);
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);

        // a continued run is the same run: its end counts its further distance, once
        h.Ui.ContinueButton.Click();
        h.Ui.StartButton.Click();
        Assert.True(h.Player.isAlive);
        h.Seconds(1);
        End(h, FirstEnd.Hazard);
        Assert.Equal(2, ends);
        Assert.Equal(2, h.Hub.Deaths);
        Assert.Equal(h.Hub.runningDistance, stats.TotalDistance, 3);
    }

    private static void End(GameHarness h, FirstEnd how)
    {
        if (how == FirstEnd.GiveUp)
        {
            h.Key(GameKey.Pause);
            h.Session.Pause.Overlay.GiveUpButton.Click();
        }
        else
        {
            var hazard = h.DeadlyAtRunner();
            h.Step();
            hazard.SetActive(false);
        }
        Assert.Equal(GAME_STATUS.PAUSE, h.Status);
    }
}
