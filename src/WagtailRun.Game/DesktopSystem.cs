namespace WagtailRun.Game;

/// <summary>The desktop systems the game ships for; each keeps a user's application data in its own place.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
