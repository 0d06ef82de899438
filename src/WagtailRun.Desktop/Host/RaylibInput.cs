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
    private const int PadSlots = 4;
    private static readonly Dictionary<string, KeyboardKey> KeysByName = Names<KeyboardKey>();
    private static readonly Dictionary<string, GamepadButton> ButtonsByName = Names<GamepadButton>();
    private readonly TouchTracker _touches = new();
    private readonly Func<string, bool> _keyDown;
    private readonly Func<string, bool> _padDown;
    private Vector2 _lastMouse;
    private int _pad = -1;

    public RaylibInput()
    {
        // made once: the frame's reading allocates nothing
        _keyDown = name => KeysByName.TryGetValue(name, out var key) && Raylib.IsKeyDown(key);
        _padDown = name => ButtonsByName.TryGetValue(name, out var button) && Raylib.IsGamepadButtonDown(_pad, button);
    }

    public void Read(InputState input, Letterbox box, KeyBindings bindings)
    {
        input.ScreenSize = new Vector2(box.GameWidth, box.GameHeight);
        var mouse = box.ToGame(Raylib.GetMousePosition());
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetMouse(mouse, mouseDown);
        ReadTouches(input, box);
        input.WindowFocused = Raylib.IsWindowFocused();
        int pad = FirstPad();
        bool keyboardUsed = ReadKeys(input, bindings, pad) || mouseDown || mouse != _lastMouse;
        _lastMouse = mouse;
        // the pointer counts as the keyboard's side: the hints then name keys
        if (PadUsed(input, pad)) input.LastDevice = InputDevice.Gamepad;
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

    /// <summary>Keys and the pad through the bindings into the snapshot; true when a key went down this frame.</summary>
    private bool ReadKeys(InputState input, KeyBindings b, int pad)
    {
        int pressed = Raylib.GetKeyPressed();
        if (pressed != 0) input.PressedKeyName = NameOf((KeyboardKey)pressed);
        _pad = pad;
        var snapshot = pad < 0 ? PadSnapshot.None : new PadSnapshot(true, _padDown,
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        InputMapper.Fill(input, b, _keyDown, snapshot);
        return pressed != 0;
    }

    /// <summary>True when the pad was used this frame; a button that went down is named for rebinding.</summary>
    private static bool PadUsed(InputState input, int pad)
    {
        if (pad < 0) return false;
        int pressed = Raylib.GetGamepadButtonPressed();
        // the library keeps the last button pressed until the next; only a press of this frame counts
        bool buttonWent = pressed > 0 && Raylib.IsGamepadButtonPressed(pad, (GamepadButton)pressed);
        if (buttonWent) input.PressedPadButtonName = ((GamepadButton)pressed).ToString();
        return buttonWent
            || MathF.Abs(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)) > InputMapper.StickThreshold
            || MathF.Abs(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)) > InputMapper.StickThreshold;
    }

    private static int FirstPad()
    {
        for (int i = 0; i < PadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    public static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Every binding name the game offers is a real key or button of the window library (tests check it).</summary>
    public static bool KnowsKey(string name) => KeysByName.ContainsKey(name);

    public static bool KnowsPadButton(string name) => ButtonsByName.ContainsKey(name);

    // the game's own names first, so a key with two names in the library reads as the one the game offers
    private static string NameOf(KeyboardKey key)
    {
        foreach (var name in InputNames.Keys)
            if (KeysByName.TryGetValue(name, out var k) && k == key) return name;
        foreach (var name in InputNames.ReservedKeys)
            if (KeysByName.TryGetValue(name, out var k) && k == key) return name;
        return key.ToString();
    }

    private static Dictionary<string, T> Names<T>() where T : struct, Enum
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<T>()) map.TryAdd(value.ToString(), value);
        return map;
    }
}
