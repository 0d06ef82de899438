using WagtailRun.Game;
using WagtailRun.Game.Daily;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Notes each run that ends while a replay plays, the way <see cref="ReplayRecorder"/> marks them when recording,
/// so a replay's kept run can be checked against what the game really did.
/// </summary>
public sealed class ReplayRunWatch : IFrameObserver
{
    private readonly List<ReplayRunEnd> _ended = [];
    private int _runsSeen, _deathsSeen;
    private int _runStart = -1;
    private DailyRun? _daily;

    public IReadOnlyList<ReplayRunEnd> Ended => _ended;

    public void BeforeStep(GameSession session, float delta) { }

    public void AfterStep(GameSession session, int frame)
    {
        var hub = session.Scene.Hub;
        if (hub.RunsStarted != _runsSeen)
        {
            _runsSeen = hub.RunsStarted;
            _runStart = frame;
        }
        if (hub.Deaths == _deathsSeen) return;
        _deathsSeen = hub.Deaths;
        if (_runStart < 0) return;
        _daily ??= session.World.FindObjectOfType<DailyRun>(includeInactive: true);
        DateOnly? day = hub.isDailyRun && _daily != null ? _daily.Day : null;
        _ended.Add(new ReplayRunEnd(new ReplayRun(_runStart, frame, hub.runningDistance), day));
    }
}
