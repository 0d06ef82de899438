namespace WagtailRun.Game.Loop;

/// <summary>How far each frame moves the game on.</summary>
public interface IFrameClock
{
    /// <summary>Seconds the frame about to run covers; read once per frame, after its input.</summary>
    float NextDelta();
}
