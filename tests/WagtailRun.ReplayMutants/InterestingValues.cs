/*
 * Supplies the replacement bytes that ReplayMutator writes over a field. For chooses a list by the
 * field's kind and mixes fixed edges with values worked out from the field's present number and
 * from the bytes left after it. Each result is already encoded as the field is stored, so the
 * caller can put it in place as it is. Raw has no list and yields nothing, which leaves the caller
 * to make bytes of its own.
 */
using System.Text;
using WagtailRun.Game.Replay;

namespace WagtailRun.ReplayMutants;

/// <summary>The values worth trying in a field of each kind: the edges of its range, just past them, and nonsense.</summary>
public static class InterestingValues
{
    /// <summary>
    /// A length now 100 with 40 bytes after it also tries 101, 99, 200, 40 and 41; doubling is done
    /// in long, so it is capped at int.MaxValue rather than wrapped. String lengths drop negative
    /// numbers, because SevenBit would turn -1 into ten bytes. The two appended prefixes are ones
    /// SevenBit cannot make from the list: five bytes that all say another follows, and one whose
    /// fifth byte sets bit 32, giving 2^32.
    /// </summary>
    public static IEnumerable<byte[]> For(SpanKind kind, long current, int remaining) => kind switch
    {
        SpanKind.Int32 => Ints(0, 1, -1, 2, int.MaxValue, int.MinValue, 540, 960, ReplayLimits.MaxScreenSize, ReplayLimits.MaxScreenSize + 1,
            -540, (int)current + 1, (int)current - 1),
        SpanKind.Length => Ints(0, -1, 1, int.MaxValue, int.MinValue, (int)current + 1, (int)current - 1, (int)Math.Min(int.MaxValue, current * 2),
            remaining, remaining + 1, ReplayLimits.MaxFrames, ReplayLimits.MaxFrames + 1, ReplayLimits.MaxFrameBytes,
            ReplayLimits.MaxFrameBytes + 1, ReplayLimits.MaxStartFiles + 1, 1_500_000_000),
        SpanKind.Int64 => new long[] { 0, -1, long.MaxValue, long.MinValue, DateTimeOffset.MaxValue.UtcTicks, DateTimeOffset.MaxValue.UtcTicks + 1, current + 1 }
            .Select(BitConverter.GetBytes),
        SpanKind.UInt64 => new ulong[] { 0, ulong.MaxValue, (ulong)current ^ 1 }.Select(BitConverter.GetBytes),
        SpanKind.Single => new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1f, -0f, 0f, float.Epsilon, 0.1f, 0.1000001f,
            1e30f, float.MaxValue, ReplayLimits.MaxScreenSize, ReplayLimits.MaxScreenSize + 1, -ReplayLimits.MaxScreenSize, 1f / 60f, BitConverter.Int32BitsToSingle(-1) }
            .Select(BitConverter.GetBytes),
        SpanKind.Bool => Bytes(0, 1, 2, 255),
        SpanKind.Enum32 => Ints(0, 1, 2, 3, -1, 99, int.MaxValue),
        SpanKind.Enum8 => Bytes(0, 1, 2, 3, 4, 5, 99, 255),
        SpanKind.Flags => Bytes(0, 1, 2, 32, 63, 64, 128, 255),
        SpanKind.Keys => new ushort[] { 0, 0x1ff, 0x200, 0xffff, 1 << 8 }.Select(BitConverter.GetBytes),
        SpanKind.Count8 => Bytes(0, 1, 2, 255, (int)current + 1),
        SpanKind.StringLength => new long[] { 0, 1, current + 1, current - 1, 8, 9, 63, 64, 65, 127, 128, 255, 256, 257, 1024, 1025,
            remaining, remaining + 1, int.MaxValue, uint.MaxValue }.Where(n => n >= 0).Select(SevenBit)
            .Append([0xff, 0xff, 0xff, 0xff, 0xff]).Append([0x80, 0x80, 0x80, 0x80, 0x10]),
        SpanKind.StringBytes => Strings.Select(Encoding.UTF8.GetBytes).Append([0xff, 0xfe, 0xc0]),
        _ => [],
    };

    /// <summary>Names and texts that have hurt readers: climbing out, rooted, long, deep, unprintable.</summary>
    public static readonly string[] Strings =
    [
        "", ".", "..", "../x", "/etc/passwd", "a/../../b", "a//b", "a/", "a\\b", "nul\0x", new string('x', 300), new string('y', 255),
        new string('z', 256), string.Concat(Enumerable.Repeat("é", 128)), string.Concat(Enumerable.Repeat("d/", 40)) + "f",
        "\u001b[31mred\u001b[0m", "line\nbreak", "\u202egnp.exe", "data", "cloud", "vedodered.bin", "x", "x/y", "Kp7", "RightFaceDown",
    ];

    /// <summary>
    /// Writes seven bits a byte, lowest first: 300 gives AC 02, and 0 still gives the single byte
    /// 00.
    /// </summary>
    public static byte[] SevenBit(long value)
    {
        var bytes = new List<byte>();
        ulong v = (ulong)value;
        while (v >= 0x80)
        {
            // The cast drops all above bit 7, and bit 7 is forced on to say more follows; v's own
            // bit 7 comes out in the next round.
            bytes.Add((byte)(v | 0x80));
            v >>= 7;
        }
        bytes.Add((byte)v);
        return [.. bytes];
    }

    private static IEnumerable<byte[]> Ints(params int[] values) => values.Select(BitConverter.GetBytes);
    private static IEnumerable<byte[]> Bytes(params int[] values) => values.Select(v => new[] { (byte)v });
}
