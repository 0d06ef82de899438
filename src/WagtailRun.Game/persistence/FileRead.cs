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

    public bool Ok => Status == ReadStatus.Read;

    /// <summary>The bytes as UTF-8 text without a leading byte-order mark; bytes that are not UTF-8 become U+FFFD.</summary>
    public string Text()
    {
        var bytes = Bytes ?? [];
        var span = bytes.AsSpan();
        if (span.StartsWith(Utf8NoBom.Preamble)) span = span[Utf8NoBom.Preamble.Length..];
        return Utf8NoBom.GetString(span);
    }

    /// <summary>The bytes without a leading UTF-8 byte-order mark, for a parser that takes bytes.</summary>
    public ReadOnlySpan<byte> Content()
    {
        var span = (Bytes ?? []).AsSpan();
        return span.StartsWith(Utf8NoBom.Preamble) ? span[Utf8NoBom.Preamble.Length..] : span;
    }
}
