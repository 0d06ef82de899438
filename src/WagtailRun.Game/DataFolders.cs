namespace WagtailRun.Game;

/// <summary>
/// Where each system keeps a user's application data, and the game's folder in it. Pure: the caller hands in the
/// system, its one variable (XDG_DATA_HOME on Linux, APPDATA on Windows, none on macOS) and the home folder, so every
/// system's answer can be checked on any of them. The files inside keep their names on every system.
/// </summary>
public static class DataFolders
{
    /// <summary>The system this process runs on; anything not Windows or macOS follows the XDG rules.</summary>
    public static DesktopSystem ThisMachine =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The environment variable that moves the user's data folder on <paramref name="system"/>, or null.</summary>
    public static string? VariableOf(DesktopSystem system) => system switch
    {
        DesktopSystem.Linux => "XDG_DATA_HOME",
        DesktopSystem.Windows => "APPDATA",
        _ => null,
    };

    /// <summary>The game's own folder's name, as each system's applications name theirs.</summary>
    public static string GameFolderName(DesktopSystem system) => system == DesktopSystem.Linux ? "wagtail-run" : "Wagtail Run";

    /// <summary>The game's data folder on this machine, from its environment.</summary>
    public static string GameFolder()
    {
        var system = ThisMachine;
        var variable = VariableOf(system) is { } name ? Environment.GetEnvironmentVariable(name) : null;
        return GameFolder(system, variable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    public static string GameFolder(DesktopSystem system, string? variable, string home) =>
        Join(system, UserDataHome(system, variable, home), GameFolderName(system));

    /// <summary>
    /// The user's application data folder: Linux's <c>$XDG_DATA_HOME</c> else <c>~/.local/share</c>, Windows'
    /// <c>%APPDATA%</c> else <c>home\AppData\Roaming</c>, macOS's <c>~/Library/Application Support</c>. A variable that is
    /// empty or not an absolute path is ignored (the XDG rules say so, and a relative one would move with the folder
    /// the game was started from).
    /// </summary>
    public static string UserDataHome(DesktopSystem system, string? variable, string home) => system switch
    {
        DesktopSystem.Windows => IsAbsolute(system, variable) ? variable! : Join(system, Join(system, home, "AppData"), "Roaming"),
        DesktopSystem.MacOS => Join(system, Join(system, home, "Library"), "Application Support"),
        _ => IsAbsolute(system, variable) ? variable! : Join(system, Join(system, home, ".local"), "share"),
    };

    /// <summary>True for a fully qualified path on <paramref name="system"/>: <c>/...</c>, or on Windows <c>C:\...</c> or <c>\\server\...</c>.</summary>
    public static bool IsAbsolute(DesktopSystem system, string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (system != DesktopSystem.Windows) return path[0] == '/';
        bool drive = path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/';
        bool share = path.Length >= 3 && path[0] is '\\' or '/' && path[1] is '\\' or '/' && path[2] is not ('\\' or '/' or '?' or '.');
        return drive || share;
    }

    private static string Join(DesktopSystem system, string folder, string name)
    {
        if (folder.Length == 0) return name;
        char separator = system == DesktopSystem.Windows ? '\\' : '/';
        var trimmed = folder.TrimEnd(separator == '\\' ? ['\\', '/'] : ['/']);
        // the root itself keeps its separator
        return (trimmed.Length == 0 ? folder[..1] : trimmed + separator) + name;
    }
}
