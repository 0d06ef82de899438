using WagtailRun.Game;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Host;

/// <summary>What the command line asked the host to do when playing, simulating or measuring.</summary>
public sealed record HostOptions
{
    public const int GameWidth = 540;
    public const int GameHeight = 960;

    public bool Headless { get; init; }
    /// <summary>Frames to run before exiting; null runs until the player quits.</summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string DataDir { get; init; } = GameLaunchOptions.DefaultDataDir();
    /// <summary>True when the player named the data folder; false when <see cref="DataDir"/> is the default.</summary>
    public bool DataDirGiven { get; init; }
    public string? CloudDir { get; init; }
    public SystemLanguage? Language { get; init; }
    public bool Offline { get; init; }
    public int Seed { get; init; } = 1;
    public bool Autoplay { get; init; }
    /// <summary>The window's size from the command line; null lets the window fit the monitor or take the remembered size.</summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    /// <summary>True when the command line sized the window: that window is not remembered.</summary>
    public bool WindowSizeGiven => WindowWidth.HasValue || WindowHeight.HasValue;
    public bool Bench { get; init; }
    /// <summary>The day whose track the daily run plays, from --daily; null plays today's.</summary>
    public DateOnly? DailyDate { get; init; }

    public GameLaunchOptions ToLaunchOptions() => new()
    {
        DataDir = DataDir,
        CloudDir = CloudDir,
        Language = Language,
        Offline = Offline,
        Seed = Seed,
        Autoplay = Autoplay,
        Headless = Headless,
        DailyDate = DailyDate,
    };
}
