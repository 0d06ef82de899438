namespace WagtailRun.Game.Loop;

/// <summary>What shows a frame: a window, an off-screen target, or nothing.</summary>
public interface IFramePresenter
{
    /// <summary>Before the frame's input: false when the frame should not run (the window was closed).</summary>
    bool BeginFrame(GameSession session);

    /// <summary>After the game stepped: draw the frame.</summary>
    void Present(GameSession session);
}
