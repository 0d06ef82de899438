using WagtailRun.Game;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Scene.Ui;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game;

/// <summary>The session is put together in one place: each button is made with what it does, every screen is there from the start.</summary>
public sealed class CompositionTests
{
    [Fact]
    public void EveryButtonOfTheScreensHasItsListenerAsItIsMade()
    {
        var world = GameWorld.Create();
        var ui = GameUiBuilder.Build(world, new GameUiActions(world, null));
        var buttons = ui.Canvas.gameObject.GetComponentsInChildren<Button>(includeInactive: true);
        // the title's eleven, the score screen's three, the birds screen's five
        Assert.Equal(19, buttons.Count);
        Assert.All(buttons, b => Assert.True(b.ListenerCount == 1, $"{b.gameObject.name} has {b.ListenerCount} listeners"));
    }

    [Fact]
    public void AButtonPressedBeforeTheSceneIsAttachedSaysSo()
    {
        var world = GameWorld.Create();
        var actions = new GameUiActions(world, null);
        Assert.Throws<InvalidOperationException>(actions.Start);
    }

    [Fact]
    public void TheBuiltSessionsButtonsEachRunOneListener()
    {
        using var h = new GameHarness();
        var buttons = h.Ui.Canvas.gameObject.GetComponentsInChildren<Button>(includeInactive: true);
        // the wiring is not done twice: once where the button is made, nowhere else
        Assert.All(buttons, b => Assert.True(b.ListenerCount == 1, $"{b.gameObject.name} has {b.ListenerCount} listeners"));
    }

    [Fact]
    public void TheSettingsScreenAndThePauseOverlayAreMadeWithTheSessionHidden()
    {
        using var h = new GameHarness();
        var screen = h.World.Module<SettingsScreen>();
        Assert.NotNull(screen);
        Assert.False(screen.IsOpen);
        Assert.False(screen.Root.activeSelf);
        Assert.Same(screen, SettingsScreen.Of(h.World));
        var overlay = PauseController.Find(h.World)!.Overlay;
        Assert.False(overlay.Root.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReplaysButtonShowsTheHostsReplaysAndClicks(bool hostKeepsReplays)
    {
        int shown = 0;
        using var h = new GameHarness(showReplays: hostKeepsReplays ? () => shown++ : null);
        h.ToTitle();
        int clicks = h.Audio.Plays.Count;
        h.Ui.ReplaysButton.Click();
        Assert.Equal(hostKeepsReplays ? 1 : 0, shown);
        Assert.Equal(clicks + 1, h.Audio.Plays.Count);
    }
}
