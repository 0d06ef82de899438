/*
 * Packs frames into one growing byte stream: a flags byte, then the parts it names, in the order
 * delta, screen, mouse, keys, touches, extras. ReplayFrameReader.Next reads them in that same
 * order, so the two must change together. Write compares each frame with the values last written,
 * held in the fields, so frames must come once each, in the order they ran. ReplayRecorder calls
 * it before each step and takes ToArray for a snapshot.
 */
using WagtailRun.Runtime.Input;

namespace WagtailRun.Game.Replay;

/// <summary>
/// Writes each frame's step and input as the game will read it, keeping only what changed since the frame
/// before: a frame nobody touched costs one byte.
/// </summary>
public sealed class ReplayFrameWriter
{
    private readonly MemoryStream _bytes = new(64 * 1024);
    private readonly BinaryWriter _out;
    /// <summary>
    /// NaN here and in _mouse, and -1 for the screen, match no real value, so the first frame
    /// writes all three parts.
    /// </summary>
    private float _delta = float.NaN;
    private int _width = -1, _height = -1;
    private System.Numerics.Vector2 _mouse = new(float.NaN);
    private bool _mouseDown;
    private int _keysDown;
    private bool _focused = true;
    private InputDevice _device = InputDevice.Keyboard;

    public ReplayFrameWriter() => _out = new BinaryWriter(_bytes);

    public int Frames { get; private set; }
    /// <summary>The bytes written so far.</summary>
    public long Length => _bytes.Length;

    /// <summary>The frame about to run: its delta, the game's screen size and the input filled for it.</summary>
    public void Write(float delta, int screenWidth, int screenHeight, InputState input)
    {
        int down = 0, pressed = 0;
        for (int k = 0; k < (int)GameKey.Count; k++)
        {
            if (input.GetKey((GameKey)k)) down |= 1 << k;
            if (input.GetKeyDown((GameKey)k)) pressed |= 1 << k;
        }
        var flags = ReplayFrameFlags.None;
        // Compares bits, so 0 and -0, equal as floats, still count as a change.
        if (BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(_delta)) flags |= ReplayFrameFlags.Delta;
        if (screenWidth != _width || screenHeight != _height) flags |= ReplayFrameFlags.Screen;
        if (input.MousePosition != _mouse || input.MouseButtonDown != _mouseDown) flags |= ReplayFrameFlags.Mouse;
        // A press forces the part even if the held keys are unchanged: key 2 tapped within one
        // frame gives down 0, pressed 4.
        if (down != _keysDown || pressed != 0) flags |= ReplayFrameFlags.Keys;
        if (input.TouchCount > 0) flags |= ReplayFrameFlags.Touches;
        if (input.WindowFocused != _focused || input.LastDevice != _device || input.PressedKeyName != null || input.PressedPadButtonName != null)
            flags |= ReplayFrameFlags.Extras;

        _out.Write((byte)flags);
        if ((flags & ReplayFrameFlags.Delta) != 0) _out.Write(_delta = delta);
        if ((flags & ReplayFrameFlags.Screen) != 0)
        {
            _out.Write(_width = screenWidth);
            _out.Write(_height = screenHeight);
        }
        if ((flags & ReplayFrameFlags.Mouse) != 0)
        {
            _mouse = input.MousePosition;
            _mouseDown = input.MouseButtonDown;
            _out.Write(_mouse.X);
            _out.Write(_mouse.Y);
            _out.Write(_mouseDown);
        }
        if ((flags & ReplayFrameFlags.Keys) != 0)
        {
            // Each mask has 16 bits, so GameKey.Count must not pass 16.
            _out.Write((ushort)(_keysDown = down));
            _out.Write((ushort)pressed);
        }
        if ((flags & ReplayFrameFlags.Touches) != 0)
        {
            // The count is one byte, so of 300 touches 255 are written; the loop stops at the same
            // bound to match it.
            _out.Write((byte)Math.Min(input.TouchCount, byte.MaxValue));
            for (int i = 0; i < input.TouchCount && i < byte.MaxValue; i++)
            {
                var t = input.GetTouch(i);
                _out.Write(t.FingerId);
                _out.Write(t.Position.X);
                _out.Write(t.Position.Y);
                _out.Write((byte)t.Phase);
            }
        }
        if ((flags & ReplayFrameFlags.Extras) != 0)
        {
            _out.Write(_focused = input.WindowFocused);
            _out.Write((byte)(_device = input.LastDevice));
            WriteName(input.PressedKeyName);
            WriteName(input.PressedPadButtonName);
        }
        Frames++;
    }

    private void WriteName(string? name)
    {
        // The yes/no byte tells the reader whether a string follows.
        _out.Write(name != null);
        if (name != null) _out.Write(name);
    }

    /// <summary>A copy of the frames so far; the recording goes on.</summary>
    public byte[] ToArray()
    {
        _out.Flush();
        return _bytes.ToArray();
    }
}
