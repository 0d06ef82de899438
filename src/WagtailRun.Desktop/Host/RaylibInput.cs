using System.Numerics;
using Raylib_cs;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Reads the window's mouse, touches, keys and gamepad into the game's input snapshot, in game pixels, through
/// the player's key bindings. The first pad found is read, checked every frame, so one plugged in mid-game works
/// at once; the snapshot also says which device was used last and whether the window has the focus.
/// </summary>
internal sealed class RaylibInput
{
    private const float StickThreshold = 0.5f;
    private const int PadSlots = 4;
    private static readonly Dictionary<string, KeyboardKey> KeysByName = Names<KeyboardKey>();
    private static readonly Dictionary<string, GamepadButton> ButtonsByName = Names<GamepadButton>();
    private readonly TouchTracker _touches = new();
    private Vector2 _lastMouse;

    public void Read(InputState input, Letterbox box, KeyBindings bindings)
    {
        input.ScreenSize = new Vector2(box.GameWidth, box.GameHeight);
        var mouse = box.ToGame(Raylib.GetMousePosition());
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetMouse(mouse, mouseDown);
        ReadTouches(input, box);
        input.WindowFocused = Raylib.IsWindowFocused();
        int slot = FirstPad();
        var pad = slot >= 0 ? ReadPad(input, bindings, slot) : default;
        bool keyboardUsed = ReadKeys(input, bindings, pad) || mouseDown || mouse != _lastMouse;
        _lastMouse = mouse;
        // the pointer counts as the keyboard's side: the hints then name keys
        if (pad.Used) input.LastDevice = InputDevice.Gamepad;
        else if (keyboardUsed) input.LastDevice = InputDevice.Keyboard;
    }

    // the desktop window library reports no touches for the mouse (measured), so the two never double up
    private void ReadTouches(InputState input, Letterbox box)
    {
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
            _touches.Add(Raylib.GetTouchPointId(i), box.ToGame(Raylib.GetTouchPosition(i)), input);
        _touches.EndFrame(input);
    }

    /// <summary>Keys, joined by the pad's buttons, into the snapshot; true when a key went down this frame.</summary>
    private static bool ReadKeys(InputState input, KeyBindings b, PadState pad)
    {
        int pressed = Raylib.GetKeyPressed();
        if (pressed != 0) input.PressedKeyName = ((KeyboardKey)pressed).ToString();
        input.SetKey(GameKey.Escape, Raylib.IsKeyDown(KeyboardKey.Escape));
        input.SetKey(GameKey.Up, Raylib.IsKeyDown(KeyboardKey.Up) || Bound(b, InputAction.LaneUp) || pad.Up);
        input.SetKey(GameKey.Down, Raylib.IsKeyDown(KeyboardKey.Down) || Bound(b, InputAction.LaneDown) || pad.Down);
        input.SetKey(GameKey.Left, Key(KeyboardKey.Left, KeyboardKey.A) || pad.Left);
        input.SetKey(GameKey.Right, Key(KeyboardKey.Right, KeyboardKey.D) || pad.Right);
        input.SetKey(GameKey.Jump, Bound(b, InputAction.Jump) || pad.Jump);
        // Alt+Enter switches full screen; it must not also press the focused button. The pad's jump button
        // and Start press it too; Start also pauses a run
        input.SetKey(GameKey.Confirm, (Key(KeyboardKey.Enter, KeyboardKey.KpEnter) && !AltDown()) || pad.Jump || pad.Start);
        input.SetKey(GameKey.Mute, Bound(b, InputAction.Mute));
        input.SetKey(GameKey.Pause, Bound(b, InputAction.Pause) || pad.Start);
        return pressed != 0;
    }

    private static PadState ReadPad(InputState input, KeyBindings b, int pad)
    {
        float stickY = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        float stickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        int pressed = Raylib.GetGamepadButtonPressed();
        // the library keeps the last button pressed until the next; only a press of this frame counts
        bool buttonWent = pressed > 0 && Raylib.IsGamepadButtonPressed(pad, (GamepadButton)pressed);
        if (buttonWent) input.PressedPadButtonName = ((GamepadButton)pressed).ToString();
        return new PadState(
            Up: stickY < -StickThreshold || PadBound(b, InputAction.LaneUp, pad),
            Down: stickY > StickThreshold || PadBound(b, InputAction.LaneDown, pad),
            Left: stickX < -StickThreshold || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
            Right: stickX > StickThreshold || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
            Jump: PadBound(b, InputAction.Jump, pad),
            Start: Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
            Used: buttonWent || MathF.Abs(stickX) > StickThreshold || MathF.Abs(stickY) > StickThreshold);
    }

    private readonly record struct PadState(bool Up, bool Down, bool Left, bool Right, bool Jump, bool Start, bool Used);

    private static int FirstPad()
    {
        for (int i = 0; i < PadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    public static bool AltDown() => Key(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);

    private static bool Key(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);

    private static bool Bound(KeyBindings b, InputAction action) =>
        b.KeyFor(action) is { } name && KeysByName.TryGetValue(name, out var key) && Raylib.IsKeyDown(key);

    private static bool PadBound(KeyBindings b, InputAction action, int pad) =>
        b.PadFor(action) is { } name && ButtonsByName.TryGetValue(name, out var button) && Raylib.IsGamepadButtonDown(pad, button);

    /// <summary>Every binding name the game offers is a real key or button of the window library (tests check it).</summary>
    public static bool KnowsKey(string name) => KeysByName.ContainsKey(name);

    public static bool KnowsPadButton(string name) => ButtonsByName.ContainsKey(name);

    private static Dictionary<string, T> Names<T>() where T : struct, Enum
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<T>()) map.TryAdd(value.ToString(), value);
        return map;
    }
}
