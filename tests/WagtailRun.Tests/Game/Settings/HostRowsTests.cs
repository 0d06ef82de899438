using WagtailRun.Game;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Game.Settings;

/// <summary>
/// The Settings rows that only a window's host acts on (full screen, window size, the online entry) take the focus
/// and clicks in every session: a player's keys through them in the window move the same way when the server or
/// the player replays the session headless, so every key after them reaches the same row.
/// </summary>
public sealed class HostRowsTests
{
    private sealed class Window : IDisplayControl
    {
        public bool Fullscreen { get; private set; }
        public void SetFullscreen(bool on) => Fullscreen = on;
        public (int Width, int Height) WindowSize { get; private set; } = (540, 960);
        public void SetWindowSize(int width, int height) => WindowSize = (width, height);
    }

    public static TheoryData<bool> Hosts => new() { true, false };

    [Theory]
    [MemberData(nameof(Hosts))]
    public void KeysWalkTheRows_TheSameWithOrWithoutTheWindowsHost(bool window)
    {
        using var h = new GameHarness(host: s => window ? s with { Display = new Window(), ShowOnlineSettings = () => { } } : s);
        h.ToTitle();
        var screen = BindingTests.OpenSettings(h);
        var pointer = UiPointerSystem.Of(h.World);
        var walked = new List<Button?>();
        pointer.SetFocus(screen.LanguageButton);
        for (int i = 0; i < 6; i++)
        {
            h.World.Input.PressKey(GameKey.Down);
            h.Step();
            walked.Add(pointer.Focused);
        }
        Assert.Equal(new[] { screen.FullscreenButton, screen.WindowSizeButton, screen.ReducedMotionButton, screen.ColourSafeButton,
            screen.FrameRateButton, screen.OnlineButton }, walked);
    }
}
