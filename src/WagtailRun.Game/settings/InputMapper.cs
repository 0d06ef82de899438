using WagtailRun.Runtime.Input;

namespace WagtailRun.Game.Settings;

/// <summary>
/// Turns the keys and pad buttons held this frame (by the window library's names) into the game's keys through
/// the player's bindings. The arrows, Enter and Escape are the menus' and always work; the pad's Start pauses
/// and confirms; the stick moves like the d-pad.
/// </summary>
public static class InputMapper
{
    public const float StickThreshold = 0.5f;

    public static void Fill(InputState input, KeyBindings b, Func<string, bool> keyDown, PadSnapshot pad)
    {
        bool Key(InputAction a) => b.KeyFor(a) is { } name && keyDown(name);
        bool Pad(InputAction a) => pad.Present && b.PadFor(a) is { } name && pad.ButtonDown(name);
        bool padJump = Pad(InputAction.Jump);
        bool start = pad.Present && pad.ButtonDown("MiddleRight");

        input.SetKey(GameKey.Escape, keyDown("Escape"));
        input.SetKey(GameKey.Up, keyDown("Up") || Key(InputAction.LaneUp) || Pad(InputAction.LaneUp) || pad.StickY < -StickThreshold);
        input.SetKey(GameKey.Down, keyDown("Down") || Key(InputAction.LaneDown) || Pad(InputAction.LaneDown) || pad.StickY > StickThreshold);
        input.SetKey(GameKey.Left, keyDown("Left") || keyDown("A") || (pad.Present && pad.ButtonDown("LeftFaceLeft")) || pad.StickX < -StickThreshold);
        input.SetKey(GameKey.Right, keyDown("Right") || keyDown("D") || (pad.Present && pad.ButtonDown("LeftFaceRight")) || pad.StickX > StickThreshold);
        input.SetKey(GameKey.Jump, Key(InputAction.Jump) || padJump);
        // Alt+Enter switches full screen; it must not also press the focused button
        bool alt = keyDown("LeftAlt") || keyDown("RightAlt");
        input.SetKey(GameKey.Confirm, ((keyDown("Enter") || keyDown("KpEnter")) && !alt) || padJump || start);
        input.SetKey(GameKey.Mute, Key(InputAction.Mute));
        input.SetKey(GameKey.Pause, Key(InputAction.Pause) || start);
    }
}
