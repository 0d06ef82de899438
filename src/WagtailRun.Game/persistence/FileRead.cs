using System.Text;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// One file read whole by <see cref="RegularFile"/>: its bytes, or why there are none in words that follow the
/// path ("is a FIFO (named pipe), not a file"). <see cref="AlreadyTold"/> is true when a line about this path
/// not being a file was said before in this process, so the caller adds none.
/// </summary>
public readonly record struct FileRead(ReadStatus Status, byte[]? Bytes, string Problem, bool AlreadyTold = false)
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public bool Ok => Status == ReadStatus.Read;

    /// <summary>The bytes as UTF-8 text without a leading byte-order mark; bytes that are not UTF-8 become U+FFFD.</summary>
    public string Text() => Utf8NoBom.GetString(Content());

    /// <summary>The bytes without a leading UTF-8 byte-order mark, for a parser that takes bytes.</summary>
    public ReadOnlySpan<byte> Content()
    {
        var span = (Bytes ?? []).AsSpan();
        return span.StartsWith(ByteOrderMark) ? span[ByteOrderMark.Length..] : span;
    }
}
