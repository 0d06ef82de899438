namespace WagtailRun.Game.Settings;

/// <summary>How an attempt to put a key or button on an action ended.</summary>
public enum RebindOutcome
{
    Bound,
    /// <summary>Another action has it; nothing changed.</summary>
    InUse,
    /// <summary>The menus need it (arrows, Enter, Escape, Alt, F11, the pad's Start); nothing changed.</summary>
    Reserved,
    /// <summary>Not a key or button the game reads; nothing changed.</summary>
    Unknown,
}
