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
    Count,
}
