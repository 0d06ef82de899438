namespace WagtailRun.Game.Settings;

/// <summary>What a rebindable key or pad button does.</summary>
public enum InputAction
{
    LaneUp,
    LaneDown,
    Jump,
    Pause,
    Mute,
}
