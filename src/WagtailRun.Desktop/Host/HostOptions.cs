using WagtailRun.Game;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// What the command line asked the host to do when playing, simulating or measuring: the game's own launch options
/// (<see cref="Launch"/>, which a replay keeps and gives back) and what only the host does with the window, the
/// frames and the files it writes.
/// </summary>
public sealed record HostOptions
{
    public const int GameWidth = 540;
    public const int GameHeight = 960;

    /// <summary>The session's options: folders, seed, bot, language, network, the daily run's day and the wall clock.</summary>
    public GameLaunchOptions Launch { get; init; } = new();
    /// <summary>Frames to run before exiting; null runs until the player quits.</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>True when the player named the data folder; false when the launch's data folder is the default.</summary>
    public bool DataDirGiven { get; init; }
    /// <summary>The window's size from the command line; null lets the window fit the monitor or take the remembered size.</summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    /// <summary>True when the command line sized the window: that window is not remembered.</summary>
    public bool WindowSizeGiven => WindowWidth.HasValue || WindowHeight.HasValue;
    public bool Bench { get; init; }
    /// <summary>Write the session's replay here when it ends.</summary>
    public string? Record { get; init; }
    /// <summary>Play this replay instead of a new session.</summary>
    public string? Replay { get; init; }
    /// <summary>Write every cue and the music as WAV files into this folder, and exit.</summary>
    public string? RenderSound { get; init; }
    /// <summary>With --headless: write the session's mixed sound to this WAV file.</summary>
    public string? RenderMix { get; init; }
    /// <summary>The game's server for this session (--server); null takes the Settings entry's, if any.</summary>
    public Uri? Server { get; init; }
    /// <summary>Stop at the first title frame and print how long the start took.</summary>
    public bool StartupTime { get; init; }
    /// <summary>Open each screen in turn, save its picture in this folder and print its lowest text contrast.</summary>
    public string? LookProbe { get; init; }

    /// <summary>These options with the launch changed by <paramref name="change"/>.</summary>
    public HostOptions WithLaunch(Func<GameLaunchOptions, GameLaunchOptions> change) => this with { Launch = change(Launch) };
}
