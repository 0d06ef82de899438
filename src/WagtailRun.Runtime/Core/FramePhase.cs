namespace WagtailRun.Runtime;

/// <summary>
/// The steps of a frame, in the order they run. The world runs the steps marked "built in" itself; systems
/// join the others with <see cref="World.Install"/>. A frame the world's <see cref="World.Gate"/> holds (a paused
/// run) runs only the steps marked "held frames too", so nothing of the run moves while the player is away.
/// </summary>
public enum FramePhase
{
    /// <summary>Built in: the frame delta is clamped and the clocks advance. A held frame keeps the run's clocks still.</summary>
    Time = 1,
    /// <summary>Built in: <c>Start</c> of behaviours enabled since the last frame.</summary>
    Start = 2,
    /// <summary>Results of outside services (sign-in, cloud, ads, the disk's writes) are delivered. Held frames too.</summary>
    Services = 3,
    /// <summary>Trigger contacts of the moving body: <c>OnTriggerEnter</c> on both sides.</summary>
    Contacts = 4,
    /// <summary>Built in: <c>Update</c> of the running behaviours that have one, in their declared order, then by age.</summary>
    Update = 5,
    /// <summary>Built in: timed routines resume.</summary>
    Routines = 6,
    /// <summary>Tweens advance.</summary>
    Tweens = 7,
    /// <summary>Animators, then particles.</summary>
    Animation = 8,
    /// <summary>Camera brains blend the main camera to the live virtual camera.</summary>
    Cameras = 9,
    /// <summary>The top modal screen's keys (Escape closes it; a paused run's overlay, the settings over it), before the UI takes clicks. Held frames too.</summary>
    Screens = 10,
    /// <summary>UI pointer and key handling (clicks), after Update so a click is not also read as a tap in the run. Held frames too.</summary>
    UiPointer = 11,
    /// <summary>Work that reads the frame's final state, such as the feel's hit-stop and camera shake.</summary>
    Late = 12,
    /// <summary>Last before drawing: the picture is made ready from the frame's state (models posed from their animators). Held frames too.</summary>
    Present = 13,
    /// <summary>Built in: destroyed objects leave the lists and the input snapshot ends. Held frames too.</summary>
    EndOfFrame = 14,
}
