using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Tests.Runtime.UI;

/// <summary>
/// Screens of the three kinds open over the title at once (a record screen, a service's screen popping up over it,
/// the settings over both): each Escape closes the one on top and leaves the others, and only with none left does
/// Escape quit the game.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ModalEscapeTests
{
    [Fact]
    public void One_Escape_closes_the_top_screen_and_only_the_last_one_leaves_the_title_to_quit()
    {
        using var h = new GameHarness();
        h.ToTitle();
        h.Seconds(1);
        var stats = StatsScreen.Open(h.World, new PlayerStats());
        var awards = AchievementsOverlay.Open(h.World, []);
        var settings = WagtailRun.Tests.Game.Settings.BindingTests.OpenSettings(h);
        h.Step();

        var open = new List<string>();
        void Escape()
        {
            h.Key(GameKey.Escape);
            open.Add(string.Join(" ", new[] { ("stats", stats.IsOpen), ("awards", awards.IsOpen), ("settings", settings.IsOpen) }
                .Where(s => s.Item2).Select(s => s.Item1)) + (h.Platform.QuitRequested ? " quit" : ""));
        }
        for (int i = 0; i < 4; i++) Escape();

        Assert.Equal(["stats awards", "stats", "", " quit"], open);
    }
}
