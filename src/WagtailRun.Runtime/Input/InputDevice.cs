namespace WagtailRun.Runtime.Input;

/// <summary>What the player pressed with: the on-screen hints follow it.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
