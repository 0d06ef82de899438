using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;
using WagtailRun.ReplayMutants;

namespace WagtailRun.Tests.Game.Replay;

// this folder's namespace is called Replay too; an alias declared inside it is found before that namespace
using Replay = WagtailRun.Game.Replay.Replay;

/// <summary>The two well-formed replays the crafted ones are made from, made once for a test class; and how to play one.</summary>
public sealed class ReplayBases : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("wr-replay-bases-");
    private int _plays;

    public ReplayBases() => All = BaseReplays.Make(_dir.FullName);

    /// <summary>A recorded session that started from a save and a cloud copy, and one whose frames carry every kind of input.</summary>
    public List<Replay> All { get; }
    public Replay Recorded => All[0];
    public Replay Synthetic => All[1];

    /// <summary>Plays <paramref name="replay"/> headless in a folder of its own, as --replay does, up to <paramref name="frames"/> frames.</summary>
    public HeadlessReport Play(Replay replay, int frames = 0)
    {
        var folder = Path.Combine(_dir.FullName, $"play-{Interlocked.Increment(ref _plays)}");
        var played = ReplaySessions.Options(new HostOptions { Launch = new() { Headless = true } }, replay, folder);
        return HeadlessRunner.Simulate(played, frames, TextWriter.Null, replay: replay);
    }

    public void Dispose() => _dir.Delete(recursive: true);
}
