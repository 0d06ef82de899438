namespace WagtailRun.Runtime;

/// <summary>
/// The steps of a frame, in the order they run. The world runs the steps marked "built in" itself; systems
/// join the others with <see cref="World.Install"/> and run in the order they were installed.
/// </summary>
public enum FramePhase
{
    /// <summary>Built in: the frame delta is clamped and the clocks advance.</summary>
    Time = 1,
    /// <summary>Built in: <c>Start</c> of behaviours enabled since the last frame.</summary>
    Start = 2,
    /// <summary>Results of outside services (sign-in, cloud, ads) are delivered.</summary>
    Services = 3,
    /// <summary>Trigger contacts of the moving body: <c>OnTriggerEnter</c> on both sides.</summary>
    Contacts = 4,
    /// <summary>Built in: <c>Update</c> of the running behaviours that have one, by update order, then age.</summary>
    Update = 5,
    /// <summary>Built in: timed routines resume.</summary>
    Routines = 6,
    /// <summary>Tweens advance.</summary>
    Tweens = 7,
    /// <summary>Animators, then particles.</summary>
    Animation = 8,
    /// <summary>Camera brains blend the main camera to the live virtual camera.</summary>
    Cameras = 9,
    /// <summary>
    /// The top modal screen's keys (Escape closes it), then UI pointer and key handling (clicks), after Update so a
    /// click is not also read as a tap in the run.
    /// </summary>
    UiPointer = 10,
    /// <summary>Last: work that reads the frame's final state, such as posing models from their animators.</summary>
    Late = 11,
    /// <summary>Built in: destroyed objects leave the lists and the input snapshot ends.</summary>
    EndOfFrame = 12,
}
