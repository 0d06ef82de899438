using WagtailRun.Desktop.Host;

namespace WagtailRun.Desktop.Identity;

/// <summary>What the game is called where the system shows it: the window's title, the desktop entry's and icon's name, and the version line.</summary>
public static class GameIdentity
{
    public const string Title = "Wagtail Run";
    /// <summary>The desktop entry's and the icon's file name, without its extension.</summary>
    public const string Id = "wagtail-run";

    /// <summary>What <c>--version</c> prints: the version and the build identity replays record and the server compares.</summary>
    public static string VersionLine => $"{Title} {ReplayFiles.CurrentVersion}";
}
