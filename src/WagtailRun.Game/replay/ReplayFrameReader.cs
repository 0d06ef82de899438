using System.Globalization;
using System.Numerics;
using WagtailRun.Runtime.Input;

namespace WagtailRun.Game.Replay;

/// <summary>
/// Reads recorded frames back into the game's input, so the game sees exactly what it saw when recording. Every
/// value is checked against what the recorder can write: a frame that does not decode, or holds a value out of its
/// range, throws <see cref="InvalidDataException"/> with the reason in the player's words. <see cref="Check"/> reads
/// them all once when the file is read, so a replay that plays never meets one.
/// </summary>
public sealed class ReplayFrameReader
{
    private const int KnownKeys = (1 << (int)GameKey.Count) - 1;
    private readonly ReplayBytes _in;
    private readonly int _frames;

    public ReplayFrameReader(byte[] frames, int count)
    {
        _in = new ReplayBytes(frames, 0, frames.Length);
        _frames = count;
    }

    public int Frame { get; private set; }
    public bool AtEnd => Frame >= _frames;
    /// <summary>The frame's delta in seconds: finite and not negative (the game clamps a long one, as it did when recording).</summary>
    public float Delta { get; private set; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    /// <summary>True when the last frame read changed the screen size.</summary>
    public bool ScreenChanged { get; private set; }

    /// <summary>
    /// Reads every frame into a scratch input, as playing would: the first reason one is refused (the frames run
    /// out early, or run on past their count), or null when all of them play.
    /// </summary>
    public static string? Check(byte[] frames, int count)
    {
        var reader = new ReplayFrameReader(frames, count);
        var input = new InputState();
        try
        {
            while (reader.Next(input)) input.EndFrame();
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        return reader._in.Remaining > 0 ? $"it holds more frames than the {count} it says" : null;
    }

    /// <summary>Reads the next frame into <paramref name="input"/>; false once every frame has been read.</summary>
    public bool Next(InputState input)
    {
        if (AtEnd) return false;
        if (_in.Remaining == 0) throw new InvalidDataException($"its frames stop after frame {Frame} of the {_frames} it says");
        _in.Frame = Frame;
        var flags = (ReplayFrameFlags)_in.Byte();
        if ((flags & ~ReplayFrameFlags.Known) != 0) throw Bad($"holds something this game never records (flags {(byte)flags})");
        if ((flags & ReplayFrameFlags.Delta) != 0) Delta = ReadDelta();
        ScreenChanged = (flags & ReplayFrameFlags.Screen) != 0;
        if (ScreenChanged) ReadScreen();
        if ((flags & ReplayFrameFlags.Mouse) != 0)
        {
            var at = ReadPoint("the pointer");
            input.SetMouse(at, _in.Bool());
        }
        else input.SetMouse(input.MousePosition, input.MouseButtonDown);
        if ((flags & ReplayFrameFlags.Keys) != 0) ReadKeys(input);
        if ((flags & ReplayFrameFlags.Touches) != 0) ReadTouches(input);
        if ((flags & ReplayFrameFlags.Extras) != 0) ReadExtras(input);
        Frame++;
        return true;
    }

    private float ReadDelta()
    {
        float delta = _in.Single();
        if (!float.IsFinite(delta) || delta < 0)
            throw Bad($"lasts {delta.ToString(CultureInfo.InvariantCulture)} seconds; a frame lasts 0 seconds or more");
        return delta;
    }

    private void ReadScreen()
    {
        int w = _in.Int32(), h = _in.Int32();
        if (!ScreenSizeFits(w) || !ScreenSizeFits(h))
            throw Bad($"makes the screen {w} × {h} pixels; a screen is {ReplayLimits.MinScreenSize} to {ReplayLimits.MaxScreenSize} pixels each way");
        ScreenWidth = w;
        ScreenHeight = h;
    }

    private static bool ScreenSizeFits(int size) => size is >= ReplayLimits.MinScreenSize and <= ReplayLimits.MaxScreenSize;

    // the window gives points clamped to the game's screen, in game pixels
    private Vector2 ReadPoint(string what)
    {
        var at = new Vector2(_in.Single(), _in.Single());
        if (!(at.X >= 0 && at.X <= ReplayLimits.MaxScreenSize && at.Y >= 0 && at.Y <= ReplayLimits.MaxScreenSize))
            throw Bad($"puts {what} off any screen ({at.X.ToString(CultureInfo.InvariantCulture)}, {at.Y.ToString(CultureInfo.InvariantCulture)})");
        return at;
    }

    private void ReadKeys(InputState input)
    {
        int down = _in.UInt16(), pressed = _in.UInt16();
        if (((down | pressed) & ~KnownKeys) != 0) throw Bad("presses keys this game does not have");
        for (int k = 0; k < (int)GameKey.Count; k++)
        {
            var key = (GameKey)k;
            input.SetKey(key, (down & (1 << k)) != 0);
            if ((pressed & (1 << k)) != 0 && !input.GetKeyDown(key)) input.PressKey(key);
        }
    }

    private void ReadTouches(InputState input)
    {
        int count = _in.Byte();
        for (int i = 0; i < count; i++)
        {
            int finger = _in.Int32();
            var at = ReadPoint("a touch");
            var phase = (TouchPhase)_in.Byte();
            if (!Enum.IsDefined(phase)) throw Bad($"has a touch in no phase this game knows ({(int)phase})");
            input.AddTouch(new TouchPoint(finger, at, phase));
        }
    }

    private void ReadExtras(InputState input)
    {
        input.WindowFocused = _in.Bool();
        var device = (InputDevice)_in.Byte();
        if (!Enum.IsDefined(device)) throw Bad($"names an input device this game does not know ({(int)device})");
        input.LastDevice = device;
        input.PressedKeyName = _in.Bool() ? ReadName("a key") : null;
        input.PressedPadButtonName = _in.Bool() ? ReadName("a pad button") : null;
    }

    // the window library's names are letters and digits ("RightFaceDown", "Kp7")
    private string ReadName(string what)
    {
        var name = _in.String(ReplayLimits.MaxInputNameBytes, $"the name of {what}");
        bool plain = name.Length > 0;
        foreach (char c in name) plain &= char.IsAsciiLetterOrDigit(c);
        if (!plain) throw Bad($"names {what} with letters no key name has");
        return name;
    }

    private InvalidDataException Bad(string what) => new($"frame {Frame + 1} {what}");
}
