namespace WagtailRun.Runtime;

/// <summary>Slots of a frame that systems plug into, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>After Start: results of outside services (sign-in, cloud, ads) are delivered here.</summary>
    Services = 3,
    /// <summary>After Start, before Update: trigger contacts.</summary>
    Contacts = 4,
    /// <summary>After routines: tweens advance.</summary>
    Tweens = 7,
    /// <summary>Animators and particles.</summary>
    Animation = 8,
    /// <summary>The camera brain follows the live virtual camera.</summary>
    Cameras = 9,
    /// <summary>UI pointer handling (clicks), after Update so a click is not also read as a tap in the run.</summary>
    UiPointer = 10,
    /// <summary>Last, after everything else: bookkeeping such as compaction.</summary>
    Late = 11,
}
