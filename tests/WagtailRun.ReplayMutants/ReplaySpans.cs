/*
 * Lists the fields of a replay as spans that follow each other without gaps. OfFile and OfFrames
 * each run a Walker over one array; Take records a span, moves past it and returns its number,
 * which decides whether optional fields follow, how often a group repeats or how long the next
 * field is. The order of the calls is therefore the format: a field left out or misplaced here
 * shifts all those after it. Bytes that run out early throw InvalidDataException, so map a replay
 * before damaging it.
 */
using System.Buffers.Binary;

namespace WagtailRun.ReplayMutants;

/// <summary>
/// Maps a well-formed replay file, and its unpacked frames, into their fields, walking the format as it is
/// written down here rather than through the game's reader, so a test over every field does not trust the code it tests.
/// </summary>
public static class ReplaySpans
{
    /// <summary>The fields of the file, up to and with its checksum; the packed frames are one raw span.</summary>
    public static List<ReplaySpan> OfFile(byte[] file)
    {
        var w = new Walker(file);
        // ReplayMutator.FileField leaves out the spans called magic and checksum by name, so a
        // rename here must be made there too.
        w.Take("magic", 6, SpanKind.Raw);
        w.Take("format", 4, SpanKind.Int32);
        w.String("version");
        w.Take("seed", 4, SpanKind.Int32);
        w.Take("autoplay", 1, SpanKind.Bool);
        w.Take("offline", 1, SpanKind.Bool);
        w.Take("language", 4, SpanKind.Enum32);
        w.Take("reachability", 4, SpanKind.Enum32);
        w.Take("cloud given", 1, SpanKind.Bool);
        w.Take("daily day", 4, SpanKind.Int32);
        w.Take("started ticks", 8, SpanKind.Int64);
        w.Take("frames", 4, SpanKind.Length);
        w.Take("state hash", 8, SpanKind.UInt64);
        // The three run fields, 12 bytes, are there only when this byte is not zero; otherwise the
        // start file count comes next.
        if (w.Take("has run", 1, SpanKind.Bool) != 0)
        {
            w.Take("run start", 4, SpanKind.Int32);
            w.Take("run end", 4, SpanKind.Int32);
            w.Take("run distance", 4, SpanKind.Single);
        }
        // Read as a signed number: a negative count gives no files, while a negative byte length
        // is refused by Take.
        int files = (int)w.Take("start files", 4, SpanKind.Length);
        for (int i = 0; i < files; i++)
        {
            w.String($"file {i} root");
            w.String($"file {i} path");
            int length = (int)w.Take($"file {i} length", 4, SpanKind.Length);
            w.Take($"file {i} bytes", length, SpanKind.Raw);
        }
        w.Take("frames raw length", 4, SpanKind.Length);
        int packed = (int)w.Take("frames packed length", 4, SpanKind.Length);
        w.Take("packed frames", packed, SpanKind.Raw);
        // ReplayMutator.FileCut takes the last span to be the checksum, so this must stay last.
        w.Take("checksum", 8, SpanKind.UInt64);
        return w.Spans;
    }

    /// <summary>The fields of each of <paramref name="count"/> unpacked frames, in order.</summary>
    public static List<ReplaySpan> OfFrames(byte[] raw, int count)
    {
        var w = new Walker(raw);
        for (int f = 0; f < count; f++)
        {
            // Each of the six low bits announces a group, and the groups come in bit order. Flags
            // of 5 mean a delta and a mouse, so the frame takes 1 + 4 + 9 = 14 bytes; flags of 0
            // make a frame of one byte.
            int flags = (int)w.Take($"frame {f} flags", 1, SpanKind.Flags);
            if ((flags & 1) != 0) w.Take($"frame {f} delta", 4, SpanKind.Single);
            if ((flags & 2) != 0)
            {
                w.Take($"frame {f} screen width", 4, SpanKind.Int32);
                w.Take($"frame {f} screen height", 4, SpanKind.Int32);
            }
            if ((flags & 4) != 0)
            {
                w.Take($"frame {f} mouse x", 4, SpanKind.Single);
                w.Take($"frame {f} mouse y", 4, SpanKind.Single);
                w.Take($"frame {f} mouse down", 1, SpanKind.Bool);
            }
            if ((flags & 8) != 0)
            {
                w.Take($"frame {f} keys down", 2, SpanKind.Keys);
                w.Take($"frame {f} keys pressed", 2, SpanKind.Keys);
            }
            if ((flags & 16) != 0)
            {
                // A touch takes 13 bytes, so two of them make this group 27 bytes with its count.
                int touches = (int)w.Take($"frame {f} touches", 1, SpanKind.Count8);
                for (int t = 0; t < touches; t++)
                {
                    w.Take($"frame {f} touch {t} finger", 4, SpanKind.Int32);
                    w.Take($"frame {f} touch {t} x", 4, SpanKind.Single);
                    w.Take($"frame {f} touch {t} y", 4, SpanKind.Single);
                    w.Take($"frame {f} touch {t} phase", 1, SpanKind.Enum8);
                }
            }
            if ((flags & 32) != 0)
            {
                w.Take($"frame {f} focused", 1, SpanKind.Bool);
                w.Take($"frame {f} device", 1, SpanKind.Enum8);
                if (w.Take($"frame {f} has key name", 1, SpanKind.Bool) != 0) w.String($"frame {f} key name");
                if (w.Take($"frame {f} has pad name", 1, SpanKind.Bool) != 0) w.String($"frame {f} pad name");
            }
        }
        return w.Spans;
    }

    /// <summary>
    /// Holds the position in one array; a new one is needed for each walk, as it only moves
    /// forward.
    /// </summary>
    private sealed class Walker(byte[] bytes)
    {
        private int _at;
        public List<ReplaySpan> Spans { get; } = [];

        /// <summary>Adds the span; its value as a number when it is 1, 2, 4 or 8 bytes.</summary>
        public long Take(string name, int length, SpanKind kind)
        {
            if (length < 0 || _at + length > bytes.Length) throw new InvalidDataException($"{name} runs past the end: not a well-formed replay");
            Spans.Add(new ReplaySpan(name, _at, length, kind));
            var span = bytes.AsSpan(_at, length);
            _at += length;
            // Numbers are little-endian on any machine. One and two bytes come back unsigned, four
            // and eight signed, so a large state hash may be negative. Any other size gives 0,
            // which must not be used to steer the walk.
            return length switch
            {
                1 => span[0],
                2 => BinaryPrimitives.ReadUInt16LittleEndian(span),
                4 => BinaryPrimitives.ReadInt32LittleEndian(span),
                8 => BinaryPrimitives.ReadInt64LittleEndian(span),
                _ => 0,
            };
        }

        /// <summary>
        /// Records two spans side by side, the length and then the bytes, which is the order
        /// ReplayMutator.WithLength looks for. An empty string still gets its second span, of
        /// length 0.
        /// </summary>
        public void String(string name)
        {
            int start = _at, length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (_at >= bytes.Length) throw new InvalidDataException($"{name} runs past the end: not a well-formed replay");
                byte b = bytes[_at++];
                // Each byte adds seven bits above the last: AC 02 gives 44 + (2 << 7) = 300.
                length |= (b & 0x7f) << shift;
                if ((b & 0x80) == 0) break;
            }
            Spans.Add(new ReplaySpan(name + " length", start, _at - start, SpanKind.StringLength));
            Take(name, length, SpanKind.StringBytes);
        }
    }
}
