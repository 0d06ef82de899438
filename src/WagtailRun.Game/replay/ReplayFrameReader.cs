/*
 * Walks a recorded byte stream one frame at a time and applies each frame to an InputState. A
 * frame opens with a flags byte naming the blocks that follow, in the order
 * ReplayFrameWriter.Write puts them; a block left out means nothing new for that part. Reading
 * only moves forward, so playing again needs a new reader. Delta and the screen size hold their
 * last values between frames, and callers read them after Next returns true.
 */
using System.Numerics;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Game.Replay;

/// <summary>
/// Reads recorded frames back into the game's input, so the game sees exactly what it saw when recording.
/// Frames that do not decode throw <see cref="InvalidDataException"/>; the file's checksum has caught damage before this.
/// </summary>
public sealed class ReplayFrameReader
{
    private readonly BinaryReader _in;
    private readonly int _frames;

    public ReplayFrameReader(byte[] frames, int count)
    {
        _in = new BinaryReader(new MemoryStream(frames, writable: false));
        _frames = count;
    }

    public int Frame { get; private set; }
    public bool AtEnd => Frame >= _frames;
    public float Delta { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    /// <summary>True when the last frame read changed the screen size.</summary>
    public bool ScreenChanged { get; private set; }

    /// <summary>Reads the next frame into <paramref name="input"/>; false once every frame has been read.</summary>
    public bool Next(InputState input)
    {
        if (AtEnd) return false;
        try
        {
            var flags = (ReplayFrameFlags)_in.ReadByte();
            // Known is 63, so bits 64 and 128 are refused: a block of unknown length would put the
            // reader out of step for the rest of the stream.
            if ((flags & ~ReplayFrameFlags.Known) != 0) throw new InvalidDataException($"frame {Frame} is not a replay frame");
            if ((flags & ReplayFrameFlags.Delta) != 0) Delta = _in.ReadSingle();
            ScreenChanged = (flags & ReplayFrameFlags.Screen) != 0;
            if (ScreenChanged)
            {
                ScreenWidth = _in.ReadInt32();
                ScreenHeight = _in.ReadInt32();
            }
            if ((flags & ReplayFrameFlags.Mouse) != 0)
            {
                var at = new Vector2(_in.ReadSingle(), _in.ReadSingle());
                input.SetMouse(at, _in.ReadBoolean());
            }
            else input.SetMouse(input.MousePosition, input.MouseButtonDown);
            if ((flags & ReplayFrameFlags.Keys) != 0)
            {
                int down = _in.ReadUInt16(), pressed = _in.ReadUInt16();
                for (int k = 0; k < (int)GameKey.Count; k++)
                {
                    var key = (GameKey)k;
                    input.SetKey(key, (down & (1 << k)) != 0);
                    // A key pressed and let go within one frame has its pressed bit set and its
                    // down bit clear: down 0 with pressed 4 is a tap of key 2. PressKey is skipped
                    // where the key already counts as newly pressed after SetKey.
                    if ((pressed & (1 << k)) != 0 && !input.GetKeyDown(key)) input.PressKey(key);
                }
            }
            if ((flags & ReplayFrameFlags.Touches) != 0)
            {
                int count = _in.ReadByte();
                for (int i = 0; i < count; i++)
                {
                    int finger = _in.ReadInt32();
                    var at = new Vector2(_in.ReadSingle(), _in.ReadSingle());
                    var phase = (TouchPhase)_in.ReadByte();
                    if (!Enum.IsDefined(phase)) throw new InvalidDataException($"frame {Frame} has a touch in no phase");
                    input.AddTouch(new TouchPoint(finger, at, phase));
                }
            }
            if ((flags & ReplayFrameFlags.Extras) != 0)
            {
                input.WindowFocused = _in.ReadBoolean();
                var device = (InputDevice)_in.ReadByte();
                if (!Enum.IsDefined(device)) throw new InvalidDataException($"frame {Frame} names no input device");
                input.LastDevice = device;
                input.PressedKeyName = _in.ReadBoolean() ? _in.ReadString() : null;
                input.PressedPadButtonName = _in.ReadBoolean() ? _in.ReadString() : null;
            }
        }
        catch (EndOfStreamException)
        {
            // Running short is reported as the same exception type as other bad frames. Frame has
            // not advanced, but input may already hold part of the broken frame.
            throw new InvalidDataException($"the frames end at {Frame} of {_frames}");
        }
        Frame++;
        return true;
    }
}
