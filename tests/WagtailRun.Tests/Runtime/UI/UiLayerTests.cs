using System.Reflection;
using WagtailRun.Desktop.Services;
using WagtailRun.Game;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Settings;
using WagtailRun.Game.Stats;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

/// <summary>
/// The table of layers: every layer named in it once, no two on one order, lowest first; and every canvas the game
/// and the services make, each screen open, on a layer of the table, the modal screens on the modal layers.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class UiLayerTests
{
    [Fact]
    public void The_layers_are_all_in_the_table_each_on_its_own_order_lowest_first()
    {
        var constants = typeof(UiLayers).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!))
            .ToList();

        Assert.Equal(constants.OrderBy(c => c.Item2), UiLayers.All);
        Assert.Equal(UiLayers.All.Count, UiLayers.All.Select(l => l.Order).Distinct().Count());
        for (int i = 1; i < UiLayers.All.Count; i++) Assert.True(UiLayers.All[i - 1].Order < UiLayers.All[i].Order, UiLayers.All[i].Name);
        Assert.Equal(
            [nameof(UiLayers.Screens), nameof(UiLayers.Sponsor), nameof(UiLayers.Pause), nameof(UiLayers.Settings), nameof(UiLayers.Prompt)],
            UiLayers.All.Where(l => UiLayers.IsModal(l.Order)).Select(l => l.Name));
    }

    [Fact]
    public void Every_canvas_of_every_screen_is_on_a_layer_of_the_table_and_every_modal_screen_on_a_modal_one()
    {
        using var h = new GameHarness();
        h.ToTitle();
        AchievementToast.Create(h.World);
        AchievementsOverlay.Open(h.World, []);
        LeaderboardOverlay.Open(h.World, []);
        SponsorCard.Show(h.World, 5, _ => { });
        StatsScreen.Open(h.World, new PlayerStats());
        DailyScreen.Open(h.World, new DailyBoard(), new DateOnly(2026, 12, 23), true, () => { });
        var settings = WagtailRun.Tests.Game.Settings.BindingTests.OpenSettings(h);
        settings.BindButton(InputAction.Jump, pad: false).Click();
        h.Session.Pause.Overlay.Show(InputDevice.Keyboard, new KeyBindings());
        h.Step();

        var layers = UiLayers.All.Select(l => l.Order).ToHashSet();
        var canvases = h.World.UiRegistry.Canvases;
        Assert.All(canvases, c => Assert.True(layers.Contains(c.SortOrder), $"{c.gameObject.name} draws at {c.SortOrder}, on no layer"));
        var screens = ScreenStack.Of(h.World).Open;
        Assert.Equal(8, screens.Count);
        Assert.All(screens, s => Assert.True(UiLayers.IsModal(s.Layer), s.Root.name));
        // every canvas on a modal layer belongs to a screen on the stack, so the game's Escape waits exactly while one is open
        Assert.Equal(screens.Select(s => s.Canvas).ToHashSet(), canvases.Where(c => UiLayers.IsModal(c.SortOrder)).ToHashSet());
    }
}
