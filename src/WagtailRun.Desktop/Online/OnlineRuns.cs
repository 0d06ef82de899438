using WagtailRun.Game;
using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Online;

/// <summary>
/// Catches each run of a recorded session as it ends, as the Replays shelf does (a moment after the crash, so the
/// replay shows the score screen coming up), and hands its replay to the link's outbox. Copying the frames is the only
/// part on the frame's thread; packing and writing are not. A session past what a replay holds posts nothing more.
/// </summary>
public sealed class OnlineRuns
{
    private readonly OnlineLink _link;
    private ReplayRun? _pending;
    private int _pendingDue;

    public OnlineRuns(OnlineLink link) => _link = link;

    /// <summary>After each frame of the player's (or the bot's) session.</summary>
    public void Observe(ReplayRecorder recorder, GameSession session, int frame)
    {
        if (recorder.RunEnded is { } ended)
        {
            _pending = ended;
            _pendingDue = frame + Host.ReplayShelf.FramesAfterRun;
        }
        if (_pending != null && frame >= _pendingDue) Send(recorder, session.StateHash());
    }

    /// <summary>The session ended: a run still waiting goes with the session's last state.</summary>
    public void Close(ReplayRecorder recorder, ulong stateHash)
    {
        if (_pending != null) Send(recorder, stateHash);
    }

    private void Send(ReplayRecorder recorder, ulong stateHash)
    {
        var run = _pending!.Value;
        _pending = null;
        if (!recorder.Whole) return;
        var replay = recorder.Snapshot(stateHash, run);
        _link.Enqueue(() => ReplayFile.Encode(replay), (long)run.Distance);
    }
}
