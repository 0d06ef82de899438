namespace WagtailRun.Game.Loop;

/// <summary>Shows nothing: headless runs and tests.</summary>
public sealed class NoPresenter : IFramePresenter
{
    public static readonly NoPresenter Instance = new();

    public bool BeginFrame(GameSession session) => true;

    public void Present(GameSession session) { }
}
