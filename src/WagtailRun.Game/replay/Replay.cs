using WagtailRun.Runtime;

namespace WagtailRun.Game.Replay;

/// <summary>
/// A recorded session: how it was started, the files it started from, every frame's step and input, and
/// where it ended up, so playing it again can show it reached the same state.
/// </summary>
public sealed record Replay
{
    /// <summary>The folder names the launch gives the data and cloud folders: the roots of the start files, within the folder it plays in.</summary>
    public const string DataRoot = "data";
    public const string CloudRoot = "cloud";

    /// <summary>The build that recorded it; another build would drift, so it refuses to play the file.</summary>
    public required string GameVersion { get; init; }

    /// <summary>
    /// The options the session was launched with, as a replay keeps them: its seed, bot, offline play and daily day;
    /// the language it ran in (never null here); <see cref="GameLaunchOptions.Clock"/> stopped at its start; and its
    /// folders as <see cref="DataRoot"/> and <see cref="CloudRoot"/> (none when it had no cloud folder), which
    /// <see cref="LaunchIn"/> puts under the folder it plays in. Nothing else of the launch is kept.
    /// </summary>
    public required GameLaunchOptions Launch { get; init; }

    public NetworkReachability Reachability { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public IReadOnlyList<StartFile> StartFiles { get; init; } = [];
    public int Frames { get; init; }
    public required byte[] FrameBytes { get; init; }
    /// <summary>The state after the last frame; zero when unknown.</summary>
    public ulong StateHash { get; init; }
    /// <summary>The run this replay is kept for (the best or the last one), if any.</summary>
    public ReplayRun? Run { get; init; }

    /// <summary>When the session started by the wall clock: the day decides today's daily track.</summary>
    public DateTimeOffset StartedUtc => Launch.Clock.GetUtcNow();

    public ReplayFrameReader OpenFrames() => new(FrameBytes, Frames);

    /// <summary>The launch as a replay keeps it, from the options a session is about to start with and the language it runs in.</summary>
    public static GameLaunchOptions Kept(GameLaunchOptions options, SystemLanguage language) => new()
    {
        DataDir = DataRoot,
        CloudDir = string.IsNullOrEmpty(options.CloudDir) ? null : CloudRoot,
        Language = language,
        Offline = options.Offline,
        Seed = options.Seed,
        Autoplay = options.Autoplay,
        DailyDate = options.DailyDate,
        Clock = new StoppedClock(options.Clock.GetUtcNow()),
    };

    /// <summary>The recorded launch with its folders under <paramref name="folder"/>, where its start files are written.</summary>
    public GameLaunchOptions LaunchIn(string folder) => Launch with
    {
        DataDir = Path.Combine(folder, DataRoot),
        CloudDir = Launch.CloudDir is null ? null : Path.Combine(folder, CloudRoot),
    };
}
