using System.Numerics;

namespace WagtailRun.Runtime.Input;

/// <summary>
/// One snapshot of input per frame, filled by the host (or a test script) before the frame runs.
/// Screen positions are pixels with the origin at the bottom left, y growing upwards.
/// </summary>
public sealed class InputState
{
    private readonly List<TouchPoint> _touches = new(4);
    private readonly bool[] _down = new bool[(int)GameKey.Count];
    private readonly bool[] _pressed = new bool[(int)GameKey.Count];

    public IReadOnlyList<TouchPoint> Touches => _touches;
    public int TouchCount => _touches.Count;

    public bool MouseButtonDown { get; private set; }
    public bool MouseButtonPressed { get; private set; }
    public bool MouseButtonReleased { get; private set; }
    public Vector2 MousePosition { get; private set; }

    /// <summary>Screen size in pixels the positions refer to.</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Something other than the pointer (keys, pad) moved the focus or pressed this frame.</summary>
    public bool AnyKeyPressed { get; private set; }

    /// <summary>The device the player used last; hints name its keys or buttons.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    /// <summary>False while the window has lost the focus to another one.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Name of the keyboard key that went down this frame, if any (for rebinding).</summary>
    public string? PressedKeyName { get; set; }

    /// <summary>Name of the gamepad button that went down this frame, if any (for rebinding).</summary>
    public string? PressedPadButtonName { get; set; }

    public TouchPoint GetTouch(int index) => _touches[index];

    public bool GetKey(GameKey key) => _down[(int)key];
    public bool GetKeyDown(GameKey key) => _pressed[(int)key];

    public void AddTouch(TouchPoint t) => _touches.Add(t);

    /// <summary>Sets the left mouse button's state for this frame; press and release edges come from the previous frame.</summary>
    public void SetMouse(Vector2 position, bool buttonDown)
    {
        MousePosition = position;
        MouseButtonPressed = buttonDown && !MouseButtonDown;
        MouseButtonReleased = !buttonDown && MouseButtonDown;
        MouseButtonDown = buttonDown;
    }

    public void SetKey(GameKey key, bool down)
    {
        int i = (int)key;
        if (down && !_down[i]) { _pressed[i] = true; AnyKeyPressed = true; }
        _down[i] = down;
    }

    /// <summary>Marks a key as pressed in this frame only (a script's tap of a key).</summary>
    public void PressKey(GameKey key)
    {
        _pressed[(int)key] = true;
        AnyKeyPressed = true;
    }

    /// <summary>Takes this frame's key presses: whoever handled them first, nothing after it sees them (a rebinding prompt's key).</summary>
    public void ConsumeKeyPresses()
    {
        Array.Clear(_pressed);
        AnyKeyPressed = false;
    }

    /// <summary>Clears this frame's presses; the world does it after each frame, a held (paused) frame does it itself.</summary>
    public void EndFrame()
    {
        PressedKeyName = null;
        PressedPadButtonName = null;
        _touches.Clear();
        Array.Clear(_pressed);
        AnyKeyPressed = false;
        MouseButtonPressed = false;
        MouseButtonReleased = false;
    }
}
