namespace WagtailRun.Game.Loop;

/// <summary>Where a frame's input comes from: a device, a script, a replay.</summary>
public interface IFrameInput
{
    /// <summary>Fills the world's input for the frame about to run; false when there is no more (a replay's end).</summary>
    bool Fill(GameSession session);
}
