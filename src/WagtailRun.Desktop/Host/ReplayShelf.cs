using WagtailRun.Game;
using WagtailRun.Game.Persistence;
using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The player's best and last runs, kept as replays beside the save. A run is shelved a moment after it ends,
/// so the replay shows the crash and the score screen; the file is packed and written off the main thread.
/// </summary>
public sealed class ReplayShelf
{
    /// <summary>How long after the crash the replay keeps going: the score screen coming up.</summary>
    public const int FramesAfterRun = 90;
    private readonly string _folder;
    private ReplayRun? _pending;
    private int _pendingDue;
    private float? _bestDistance;
    private Task _writing = Task.CompletedTask;
    private readonly TextWriter _log;

    public ReplayShelf(string dataDir, TextWriter log)
    {
        _folder = Path.Combine(dataDir, StartState.ReplayFolder);
        _log = log;
    }

    public string BestPath => Path.Combine(_folder, "best.replay");
    public string LastPath => Path.Combine(_folder, "last.replay");

    /// <summary>After each frame of the player's session: shelves a run that ended a moment ago.</summary>
    public void Observe(ReplayRecorder recorder, GameSession session, int frame)
    {
        if (recorder.RunEnded is { } ended)
        {
            _pending = ended;
            _pendingDue = frame + FramesAfterRun;
        }
        if (_pending != null && frame >= _pendingDue) Shelve(recorder, session);
    }

    /// <summary>The session is ending: shelve a run still waiting, and let the writes finish.</summary>
    public void Close(ReplayRecorder recorder, GameSession session)
    {
        if (_pending != null) Shelve(recorder, session);
        Wait();
    }

    public void Wait()
    {
        try
        {
            _writing.Wait();
        }
        catch (AggregateException)
        {
            // said in the write's own line
        }
    }

    /// <summary>What the Replays screen lists: each kept run, how far it went, and whether this build can play it.</summary>
    public (ReplayReadResult? Best, ReplayReadResult? Last) Read()
    {
        Wait();
        return (ReadIfThere(BestPath), ReadIfThere(LastPath));
    }

    private static ReplayReadResult? ReadIfThere(string path) =>
        FileKinds.Of(path, followLinks: false) != FileKind.Missing ? ReplayFile.Read(path, ReplayFiles.CurrentVersion) : null;

    private void Shelve(ReplayRecorder recorder, GameSession session)
    {
        var run = _pending!.Value;
        _pending = null;
        // copying the frames is the only part on the main thread; packing and writing are not
        var replay = recorder.Snapshot(session.StateHash(), run);
        _bestDistance ??= ReadIfThere(BestPath)?.Replay?.Run?.Distance ?? float.NegativeInfinity;
        bool best = run.Distance > _bestDistance;
        if (best) _bestDistance = run.Distance;
        var previous = _writing;
        _writing = Task.Run(() =>
        {
            previous.Wait();
            Write(LastPath, replay);
            if (best) Write(BestPath, replay);
        });
    }

    private void Write(string path, Replay replay)
    {
        var written = ReplayFile.Write(path, replay);
        if (!written.Ok && !written.Told)
            lock (_log) _log.WriteLine($"The replay of the last run could not be kept: {written.Error}");
    }
}
