using System.Numerics;
using Raylib_cs;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Desktop.Host;

/// <summary>Reads the window's mouse, touches, keys and first gamepad into the game's input snapshot, in game pixels.</summary>
internal sealed class RaylibInput
{
    private const float StickThreshold = 0.5f;
    private readonly TouchTracker _touches = new();

    public void Read(InputState input, Letterbox box)
    {
        input.ScreenSize = new Vector2(box.GameWidth, box.GameHeight);
        var mouse = box.ToGame(Raylib.GetMousePosition());
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetMouse(mouse, mouseDown);
        ReadTouches(input, box);
        ReadKeys(input);
    }

    // the desktop window library reports no touches for the mouse (measured), so the two never double up
    private void ReadTouches(InputState input, Letterbox box)
    {
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
            _touches.Add(Raylib.GetTouchPointId(i), box.ToGame(Raylib.GetTouchPosition(i)), input);
        _touches.EndFrame(input);
    }

    private static void ReadKeys(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(0);
        float stickY = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0;
        float stickX = pad ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0;
        bool padA = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        bool padStart = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);

        input.SetKey(GameKey.Escape, Raylib.IsKeyDown(KeyboardKey.Escape));
        input.SetKey(GameKey.Up, Key(KeyboardKey.Up, KeyboardKey.W) || stickY < -StickThreshold || PadDown(pad, GamepadButton.LeftFaceUp));
        input.SetKey(GameKey.Down, Key(KeyboardKey.Down, KeyboardKey.S) || stickY > StickThreshold || PadDown(pad, GamepadButton.LeftFaceDown));
        input.SetKey(GameKey.Left, Key(KeyboardKey.Left, KeyboardKey.A) || stickX < -StickThreshold || PadDown(pad, GamepadButton.LeftFaceLeft));
        input.SetKey(GameKey.Right, Key(KeyboardKey.Right, KeyboardKey.D) || stickX > StickThreshold || PadDown(pad, GamepadButton.LeftFaceRight));
        input.SetKey(GameKey.Jump, Raylib.IsKeyDown(KeyboardKey.Space) || padA);
        // Alt+Enter switches full screen; it must not also press the focused button
        input.SetKey(GameKey.Confirm, (Key(KeyboardKey.Enter, KeyboardKey.KpEnter) && !AltDown()) || padA || padStart);
        input.SetKey(GameKey.Mute, Raylib.IsKeyDown(KeyboardKey.M));
    }

    public static bool AltDown() => Key(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);

    private static bool Key(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);

    private static bool PadDown(bool pad, GamepadButton button) => pad && Raylib.IsGamepadButtonDown(0, button);
}
