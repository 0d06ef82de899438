using WagtailRun.Runtime;

namespace WagtailRun.Game;

/// <summary>
/// How a session is started: its folders, seed, bot, language, network and the daily run's day and clock. The one
/// spelling of them: the host fills it from its command line, and a replay keeps it (see <see cref="Replay.Replay.Kept"/>)
/// and gives it back for the folder it plays in.
/// </summary>
public sealed record GameLaunchOptions
{
    public string DataDir { get; init; } = DefaultDataDir();
    /// <summary>Folder of the cloud save store; a synced folder lets two machines share it.</summary>
    public string? CloudDir { get; init; }
    /// <summary>Overrides the system language.</summary>
    public SystemLanguage? Language { get; init; }
    /// <summary>Sign-in fails, as without a network.</summary>
    public bool Offline { get; init; }
    public int Seed { get; init; } = 1;
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }
    /// <summary>Content mistakes throw instead of being ignored (an animator parameter the controller lacks); for tests.</summary>
    public bool StrictContent { get; init; }
    /// <summary>The day whose track the daily run plays; null plays today's (UTC) by <see cref="Clock"/>.</summary>
    public DateOnly? DailyDate { get; init; }
    /// <summary>The wall clock the daily run reads its date from; tests set their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The game's data folder where this system keeps a user's application data (see <see cref="DataFolders"/>).</summary>
    public static string DefaultDataDir() => DataFolders.GameFolder();

    /// <summary>
    /// The data folder under <paramref name="xdgDataHome"/> when it is an absolute path, else under
    /// ~/.local/share: the XDG rules say a relative value is to be ignored, and it would move with the
    /// folder the game was started from.
    /// </summary>
    public static string DefaultDataDir(string? xdgDataHome, string home) => DataFolders.GameFolder(DesktopSystem.Linux, xdgDataHome, home);
}
