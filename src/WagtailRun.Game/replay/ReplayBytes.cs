using System.Buffers.Binary;
using System.Text;

namespace WagtailRun.Game.Replay;

/// <summary>
/// Reads the replay format's values (as <see cref="BinaryWriter"/> wrote them) from a byte array, each checked
/// against what is left of it: a length past the end, a yes/no byte that is neither or an over-long string stops
/// the read with <see cref="InvalidDataException"/> saying so in the player's words. Nothing it allocates is larger
/// than the bytes that are really there.
/// </summary>
internal sealed class ReplayBytes
{
    private readonly byte[] _bytes;
    private readonly int _end;

    public ReplayBytes(byte[] bytes, int start, int end)
    {
        _bytes = bytes;
        Position = start;
        _end = end;
    }

    public int Position { get; private set; }
    public int Remaining => _end - Position;
    /// <summary>What is being read, for the reason given when the bytes run out: "the header", "start file 2 of 5".</summary>
    public string Part { get; set; } = "the file";
    /// <summary>The frame being read, counted from 0, when the bytes are frames; it names the part then.</summary>
    public int Frame { get; set; } = -1;
    /// <summary>Where the read is, in a reason: the part, or "frame 12" (counted from 1, as a player counts).</summary>
    public string Where => Frame >= 0 ? $"frame {Frame + 1}" : Part;

    public byte Byte() => Take(1)[0];

    public bool Bool()
    {
        byte b = Byte();
        if (b > 1) throw new InvalidDataException($"{Where} holds a yes-or-no value that is neither ({b})");
        return b == 1;
    }

    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    /// <summary>A string of at most <paramref name="maxBytes"/> UTF-8 bytes after its 7-bit length, as <see cref="BinaryWriter.Write(string)"/> puts it.</summary>
    public string String(int maxBytes, string what)
    {
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            byte b = Byte();
            // five bytes hold 32 bits: a fifth with more, or a sixth, is no length
            if (shift == 28 && b > 0x0f) throw new InvalidDataException($"{what} in {Where} has a length that is no number");
            length |= (uint)(b & 0x7f) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > maxBytes) throw new InvalidDataException($"{what} in {Where} is {length} bytes long, longer than the {maxBytes} it may be");
        return Encoding.UTF8.GetString(Take((int)length));
    }

    /// <summary>The next <paramref name="length"/> bytes, where a negative length or one past the end is refused.</summary>
    public ArraySegment<byte> Segment(int length, string what)
    {
        if (length < 0 || length > Remaining) throw new InvalidDataException($"{what} in {Where} is {length} bytes long, and {Remaining} are left");
        var segment = new ArraySegment<byte>(_bytes, Position, length);
        Position += length;
        return segment;
    }

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n > Remaining) throw new InvalidDataException($"it ends inside {Where}");
        var span = _bytes.AsSpan(Position, n);
        Position += n;
        return span;
    }
}
