using WagtailRun.Game.Loop;

namespace WagtailRun.Game.Replay;

/// <summary>
/// Plays a recorded session's frames into the loop: each frame's input, its delta and, when it changed, the
/// game's screen size. Runs out after the last recorded frame.
/// </summary>
public sealed class ReplayInput : IFrameInput, IFrameClock
{
    private readonly ReplayFrameReader _frames;
    private readonly Action<int, int> _resize;

    /// <param name="resize">Gives the game the recorded screen size (the host's platform, then the session's fittings).</param>
    public ReplayInput(Replay replay, Action<int, int> resize)
    {
        _frames = replay.OpenFrames();
        _resize = resize;
    }

    public int Frame => _frames.Frame;
    public bool AtEnd => _frames.AtEnd;

    public bool Fill(GameSession session)
    {
        if (!_frames.Next(session.World.Input)) return false;
        if (_frames.ScreenChanged) _resize(_frames.ScreenWidth, _frames.ScreenHeight);
        return true;
    }

    public float NextDelta() => _frames.Delta;
}
