namespace WagtailRun.Runtime;

/// <summary>Where a behaviour is in its lifecycle; the world moves it along and calls the hook of each step.</summary>
public enum BehaviourState
{
    /// <summary>Added, not yet awake: its object has not been active in the hierarchy.</summary>
    New,
    /// <summary>Awake ran; not enabled, and Start has not run.</summary>
    Awake,
    /// <summary>Active and enabled, waiting for Start at the next frame.</summary>
    Enabled,
    /// <summary>Started, active and enabled: gets Update, contacts and routine steps.</summary>
    Running,
    /// <summary>Started, then disabled or deactivated; enabling it again makes it Running without a second Start.</summary>
    Disabled,
    /// <summary>Its object was destroyed. Final.</summary>
    Destroyed,
}
