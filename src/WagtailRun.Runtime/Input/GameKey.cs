namespace WagtailRun.Runtime.Input;

/// <summary>The keys and pad buttons the game reads.</summary>
public enum GameKey
{
    Escape,
    Up,
    Down,
    Left,
    Right,
    Jump,
    Confirm,
    Mute,
    /// <summary>Pauses a run (P, the pad's Start); the pause overlay takes it to resume.</summary>
    Pause,
    Count,
}
