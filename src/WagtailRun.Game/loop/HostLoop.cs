namespace WagtailRun.Game.Loop;

/// <summary>
/// The one frame loop every host runs, the window, headless runs, the benchmark and the tests' harness alike:
/// the presenter's setup, input, delta, step, drawing. What differs between them is only which clock, input and
/// presenter they plug in.
/// </summary>
public sealed class HostLoop
{
    private readonly IFrameClock _clock;
    private readonly IFrameInput _input;
    private readonly IFramePresenter _presenter;
    private readonly IFrameObserver? _observer;

    public HostLoop(GameSession session, IFrameClock clock, IFrameInput input, IFramePresenter presenter, IFrameObserver? observer = null)
    {
        Session = session;
        _clock = clock;
        _input = input;
        _presenter = presenter;
        _observer = observer;
    }

    public GameSession Session { get; }

    /// <summary>A host whose frames a player feels sets this: see <see cref="Loop.StartupCollection"/>. Off for throwaway sessions.</summary>
    public StartupCollection? StartupCollection { get; init; }

    public int FramesRun { get; private set; }
    /// <summary>The game asked to quit, the presenter closed or the input ran out; no further frame runs.</summary>
    public bool Finished { get; private set; }

    /// <summary>One frame; false, and nothing run, once the loop has finished.</summary>
    public bool Step()
    {
        if (Finished) return false;
        if (Session.QuitRequested || !_presenter.BeginFrame(Session) || !_input.Fill(Session))
        {
            Finished = true;
            return false;
        }
        StartupCollection?.Before();
        float delta = _clock.NextDelta();
        _observer?.BeforeStep(Session, delta);
        Session.Step(delta);
        _observer?.AfterStep(Session, FramesRun);
        _presenter.Present(Session);
        StartupCollection?.After(Session.Status);
        FramesRun++;
        return true;
    }

    /// <summary>Runs up to <paramref name="frames"/> frames (null: until it finishes); the number run.</summary>
    public int Run(int? frames)
    {
        int ran = 0;
        while ((frames == null || ran < frames) && Step()) ran++;
        return ran;
    }
}
