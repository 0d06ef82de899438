namespace WagtailRun.Game.Settings;

/// <summary>The window, as the settings screen changes it; the host keeps it between starts.</summary>
public interface IDisplayControl
{
    bool Fullscreen { get; }
    void SetFullscreen(bool on);
    /// <summary>The window's size while not full screen, in pixels.</summary>
    (int Width, int Height) WindowSize { get; }
    void SetWindowSize(int width, int height);
}
