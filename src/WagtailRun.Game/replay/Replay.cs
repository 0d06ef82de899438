using WagtailRun.Runtime;

namespace WagtailRun.Game.Replay;

/// <summary>
/// A recorded session: how it was started, the files it started from, every frame's step and input, and
/// where it ended up, so playing it again can show it reached the same state.
/// </summary>
public sealed record Replay
{
    /// <summary>The build that recorded it; another build would drift, so it refuses to play the file.</summary>
    public required string GameVersion { get; init; }
    public int Seed { get; init; }
    public bool Autoplay { get; init; }
    public bool Offline { get; init; }
    public SystemLanguage Language { get; init; }
    public NetworkReachability Reachability { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool CloudDirGiven { get; init; }
    /// <summary>The daily run's day when the command line named one.</summary>
    public DateOnly? DailyDate { get; init; }
    /// <summary>When the session started by the wall clock: the day decides today's daily track.</summary>
    public DateTimeOffset StartedUtc { get; init; }
    public IReadOnlyList<StartFile> StartFiles { get; init; } = [];
    public int Frames { get; init; }
    public required byte[] FrameBytes { get; init; }
    /// <summary>The state after the last frame; zero when unknown.</summary>
    public ulong StateHash { get; init; }
    /// <summary>The run this replay is kept for (the best or the last one), if any.</summary>
    public ReplayRun? Run { get; init; }

    public ReplayFrameReader OpenFrames() => new(FrameBytes, Frames);
}
