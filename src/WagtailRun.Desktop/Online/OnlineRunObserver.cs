using WagtailRun.Game;
using WagtailRun.Game.Loop;
using WagtailRun.Game.Replay;

namespace WagtailRun.Desktop.Online;

/// <summary>A headless session's frames: the recorder sees each one, and the link's runs after it.</summary>
public sealed class OnlineRunObserver(ReplayRecorder recorder, OnlineRuns runs) : IFrameObserver
{
    public void BeforeStep(GameSession session, float delta) => recorder.BeforeStep(session, delta);

    public void AfterStep(GameSession session, int frame)
    {
        recorder.AfterStep(session, frame);
        runs.Observe(recorder, session, frame);
    }
}
