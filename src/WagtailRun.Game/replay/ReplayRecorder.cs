using WagtailRun.Game.Loop;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Replay;

/// <summary>
/// Records a session as it runs: every frame's delta, screen size and input, and where each run started and
/// ended. Create it before the session, so the files it starts from are read before the game changes them.
/// </summary>
public sealed class ReplayRecorder : IFrameObserver
{
    private readonly ReplayFrameWriter _frames = new();
    private readonly Replay _start;
    private int _runsSeen, _deathsSeen;
    private int _runStart = -1;

    private ReplayRecorder(Replay start) => _start = start;

    /// <summary>Before <see cref="GameSession.Create"/>: takes the start files of the folders the session will use.</summary>
    public static ReplayRecorder Begin(GameLaunchOptions options, string gameVersion, SystemLanguage language, NetworkReachability reachability) =>
        new(new Replay
        {
            GameVersion = gameVersion,
            Launch = Replay.Kept(options, language),
            Reachability = reachability,
            StartFiles = StartState.Capture(options.DataDir, options.CloudDir),
            FrameBytes = [],
        });

    public int Frames => _frames.Frames;

    /// <summary>
    /// False once the session outgrew what a replay holds (<see cref="ReplayLimits"/>): the frames after it are not
    /// kept, nor the runs that end in them, and the replay's state is unknown, so it plays what it has and stops.
    /// </summary>
    public bool Whole { get; private set; } = true;

    // 255 touches and two names, with room to spare
    private const int LongestFrame = 4096;

    /// <summary>A run that ended (the runner died) in the frame just stepped; cleared by the next frame.</summary>
    public ReplayRun? RunEnded { get; private set; }

    public void BeforeStep(GameSession session, float delta)
    {
        if (Whole && (_frames.Frames >= ReplayLimits.MaxFrames || _frames.Length > ReplayLimits.MaxFrameBytes - LongestFrame)) Whole = false;
        if (!Whole) return;
        var platform = session.World.Platform;
        _frames.Write(delta, platform.ScreenWidth, platform.ScreenHeight, session.World.Input);
    }

    public void AfterStep(GameSession session, int frame)
    {
        RunEnded = null;
        if (!Whole) return;
        var hub = session.Scene.Hub;
        if (hub.RunsStarted != _runsSeen)
        {
            _runsSeen = hub.RunsStarted;
            _runStart = frame;
        }
        if (hub.Deaths != _deathsSeen)
        {
            _deathsSeen = hub.Deaths;
            // a continue carries the run on: its later death ends the same run further down the track
            if (_runStart >= 0) RunEnded = new ReplayRun(_runStart, frame, hub.runningDistance);
        }
    }

    /// <summary>The session so far as a replay; <paramref name="stateHash"/> is the state after the last frame.</summary>
    public Replay Snapshot(ulong stateHash, ReplayRun? run = null) => _start with
    {
        Frames = _frames.Frames,
        FrameBytes = _frames.ToArray(),
        StateHash = Whole ? stateHash : 0,
        Run = run,
    };
}
