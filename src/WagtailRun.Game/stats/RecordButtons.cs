/*
 * Adds the two record components to the master object and wires the title's buttons to them. The
 * click handlers read the figures and the daily state when pressed, so each opening shows the
 * current ones.
 */
using WagtailRun.Game.Daily;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Statistics;

/// <summary>Puts the statistics and the daily run on "GameMaster" and gives the title's two buttons their screens.</summary>
public static class RecordButtons
{
    public static (StatsKeeper Stats, DailyRun Daily) Build(GameObject master, GameController gc, GameUi ui, SoundManager sound)
    {
        var stats = master.AddComponent(new StatsKeeper { hub = gc });
        var daily = master.AddComponent(new DailyRun { hub = gc });
        var world = master.World;
        ui.StatsButton.AddListener(() =>
        {
            sound.PlayClick();
            StatsScreen.Open(world, stats.Stats);
        });
        ui.DailyButton.AddListener(() =>
        {
            sound.PlayClick();
            DailyScreen.Open(world, daily.Board, daily.Today, daily.CanBegin, () =>
            {
                // The screen was given CanBegin as it stood on opening, so it is asked again
                // before the title is hidden.
                if (!daily.CanBegin) return;
                ui.MainView.Hide();
                daily.Begin();
            });
        });
        return (stats, daily);
    }
}
