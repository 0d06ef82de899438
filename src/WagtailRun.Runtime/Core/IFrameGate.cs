namespace WagtailRun.Runtime;

/// <summary>
/// Holds a world's frames, as a pause does. The world asks it first in every frame, with the frame's input in
/// place; a held frame runs only the phases a pause needs (<see cref="FramePhase"/> marks them), so the run's clocks,
/// behaviours, routines, tweens, animators and cameras stand exactly where they were.
/// </summary>
public interface IFrameGate
{
    /// <summary>True when this frame is held. It may change what the frame's input holds (take the key that paused).</summary>
    bool Holds(World world);
}
