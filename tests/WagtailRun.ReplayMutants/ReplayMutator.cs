/*
 * Draws one mutant for each call of Next: a base replay, a strategy by weight, then the details.
 * One Random feeds all of it, so the order of draws decides the output, and a draw added anywhere
 * changes the mutants after it. Some strategies work on the encoded file, mapped by ReplaySpans
 * and sealed again by ReplaySeal; others change the replay record or its unpacked frames and leave
 * the packing to ReplayFile.Encode. For a single field, Value makes the new bytes, WithLength may
 * widen the span over the length before it, and Splice puts them in.
 */
using WagtailRun.Game.Replay;
using WagtailRun.Runtime;

namespace WagtailRun.ReplayMutants;

/// <summary>
/// Makes crafted replays from well-formed ones, the same for the same seed: a field of the file or of a frame set
/// to an edge of its range or past it, a cut at a field's boundary, start files with hostile names, a claimed
/// count above what is there, or a few bytes flipped. Nearly all are sealed with a right checksum, so the reader
/// meets the damage itself rather than stopping at the checksum.
/// </summary>
public sealed class ReplayMutator
{
    private readonly Random _random;
    private readonly IReadOnlyList<Replay> _bases;

    public ReplayMutator(int seed, IReadOnlyList<Replay> bases)
    {
        _random = new Random(seed);
        _bases = bases;
    }

    /// <summary>
    /// The arms are tried in order, so their widths are the weights in percent: 35 file field, 8
    /// cut, 25 frame field, 10 frame shape, 15 record fields, 6 flips resealed and 1 flips with the
    /// old checksum. A pick of 43 fails the second arm and goes to FrameField.
    /// </summary>
    public Mutant Next()
    {
        var replay = _bases[_random.Next(_bases.Count)];
        int pick = _random.Next(100);
        var mutant = pick switch
        {
            < 35 => FileField(replay),
            < 43 => FileCut(replay),
            < 68 => FrameField(replay),
            < 78 => FrameShape(replay),
            < 93 => Fields(replay),
            < 99 => Flips(replay, reseal: true),
            _ => Flips(replay, reseal: false),
        };
        // now and then a second change on top of the first
        if (_random.Next(8) == 0 && mutant.File.Length > ReplaySeal.Size)
        {
            // A file no longer than a checksum never gets here, since it has no body to flip.
            // Resealing also gives a right checksum to a mutant whose first change had left it
            // stale.
            var again = Flip(mutant.File, _random.Next(1, 4));
            mutant = new Mutant(mutant.What + ", then bytes flipped", ReplaySeal.Reseal(again));
        }
        return mutant;
    }

    private Mutant FileField(Replay replay)
    {
        var file = ReplayFile.Encode(replay);
        // The checksum is left out because Seal writes a new one. Filtering keeps the order, so a
        // string's length is still the span just before its bytes, as WithLength needs.
        var spans = ReplaySpans.OfFile(file).Where(s => s.Name != "magic" && s.Name != "checksum").ToList();
        int index = _random.Next(spans.Count);
        var span = spans[index];
        // Counts the body bytes between this field and the checksum: a file of 500 bytes with a
        // field ending at 92 leaves 400. A length of 400 then claims all the rest, and 401 reaches
        // into the checksum.
        int remaining = file.Length - ReplaySeal.Size - span.End;
        var (value, what) = Value(span, file, remaining);
        (span, value) = WithLength(spans, index, value);
        var body = Splice(file.AsSpan(0, file.Length - ReplaySeal.Size), span, value);
        return new Mutant($"{spans[index].Name} {what}", ReplaySeal.Seal(body));
    }

    private Mutant FileCut(Replay replay)
    {
        var file = ReplayFile.Encode(replay);
        var spans = ReplaySpans.OfFile(file);
        // The last span is the checksum and is not drawn. A cut at the start of the first span
        // leaves an empty body, so the file is a checksum alone; a cut at the end of the last one
        // drawn keeps the whole body.
        var span = spans[_random.Next(spans.Count - 1)];
        int at = _random.Next(2) == 0 ? span.Offset : span.End;
        return new Mutant($"cut at {at} ({span.Name})", ReplaySeal.Seal(file.AsSpan(0, at)));
    }

    private Mutant FrameField(Replay replay)
    {
        // Without frames there are no spans, and indexing the empty list would throw.
        if (replay.Frames == 0) return FileField(replay);
        var spans = ReplaySpans.OfFrames(replay.FrameBytes, replay.Frames);
        int index = _random.Next(spans.Count);
        var span = spans[index];
        var (value, what) = Value(span, replay.FrameBytes, replay.FrameBytes.Length - span.End);
        (span, value) = WithLength(spans, index, value);
        var raw = Splice(replay.FrameBytes, span, value);
        // Frames keeps its old count, so a value of another length, or flags with other bits,
        // makes the fields after it be read from shifted places.
        return new Mutant($"{spans[index].Name} {what}", ReplayFile.Encode(replay with { FrameBytes = raw }));
    }

    private Mutant FrameShape(Replay replay)
    {
        var raw = replay.FrameBytes;
        var spans = replay.Frames > 0 ? ReplaySpans.OfFrames(raw, replay.Frames) : [];
        int frames = replay.Frames;
        string what;
        // A draw of 4 takes the default arm, and so do 0 and 1 when there are no spans to cut at.
        // Cases 0 to 2 change the bytes and not the count; case 3 does the reverse.
        switch (_random.Next(5))
        {
            case 0 when spans.Count > 0:
                var cut = spans[_random.Next(spans.Count)];
                raw = raw[..cut.Offset];
                what = $"frames cut before {cut.Name}";
                break;
            case 1 when spans.Count > 0:
                var gone = spans[_random.Next(spans.Count)];
                raw = [.. raw[..gone.Offset], .. raw[gone.End..]];
                what = $"{gone.Name} taken out";
                break;
            case 2:
                int at = _random.Next(raw.Length + 1);
                var extra = new byte[_random.Next(1, 16)];
                _random.NextBytes(extra);
                raw = [.. raw[..at], .. extra, .. raw[at..]];
                what = $"{extra.Length} bytes put in at {at}";
                break;
            case 3:
                // For 900 frames the first three are 901, 899 and 1800.
                int[] counts = [frames + 1, frames - 1, frames * 2, 0, ReplayLimits.MaxFrames, ReplayLimits.MaxFrames + 1, 1_500_000_000, -1];
                frames = counts[_random.Next(counts.Length)];
                what = $"frame count {frames} for {replay.Frames} frames";
                break;
            default:
                // more frames, every one of them empty: a valid file longer than any recorded here
                int more = _random.Next(2) == 0 ? _random.Next(1, 5000) : ReplayLimits.MaxFrames - frames + _random.Next(2);
                // A zero byte is a whole frame: flags with no bit set, and so no fields after
                // them. The larger draw brings the total to MaxFrames or to one above it.
                raw = [.. raw, .. new byte[more]];
                frames += more;
                what = $"{more} empty frames added";
                break;
        }
        return new Mutant(what, ReplayFile.Encode(replay with { FrameBytes = raw, Frames = frames }));
    }

    // fields set through the record, so the file around them stays well formed
    private Mutant Fields(Replay replay)
    {
        // Only the chosen arm below is evaluated, so the others use up no draws. The arms about
        // limits try more than one side: the number of start files is one below the limit, the
        // limit or one above, and the deep path has from the limit to two more parts.
        var files = replay.StartFiles;
        byte[] small = [1, 2, 3];
        string Some() => InterestingValues.Strings[_random.Next(InterestingValues.Strings.Length)];
        (string, Replay) change = _random.Next(16) switch
        {
            0 => ("start file with a hostile path", replay with { StartFiles = [.. files, new StartFile("data", Some(), small)] }),
            1 => ("a file beside a folder of its name", replay with { StartFiles = [.. files, new StartFile("data", "x", small), new StartFile("data", "x/y", small)] }),
            2 => ("a folder beside a file of its name", replay with { StartFiles = [.. files, new StartFile("cloud", "x/y", small), new StartFile("cloud", "x", small)] }),
            3 => ("a start file twice", replay with { StartFiles = [.. files, new StartFile("data", "twice", small), new StartFile("data", "twice", small)] }),
            4 => ("a start file in another folder", replay with { StartFiles = [.. files, new StartFile(Some(), "a", small)] }),
            5 => ("too many start files", replay with { StartFiles = [.. Enumerable.Range(0, ReplayLimits.MaxStartFiles + _random.Next(-1, 2)).Select(i => new StartFile("data", $"f/{i}", []))] }),
            6 => ("a deep start file", replay with { StartFiles = [.. files, new StartFile("data", string.Join('/', Enumerable.Repeat("d", ReplayLimits.MaxPathDepth + _random.Next(0, 3))), small)] }),
            7 => ("a long version", replay with { GameVersion = replay.GameVersion + new string('v', _random.Next(1, 400)) }),
            8 => ("a version with control characters", replay with { GameVersion = "\u001b]0;owned\u0007\u001b[2J" + Some() }),
            9 => ("a run out of its frames", replay with { Run = new ReplayRun(_random.Next(-2, 3), _random.Next(2) == 0 ? replay.Frames : -1, 10) }),
            10 => ("a run gone NaN metres", replay with { Run = new ReplayRun(0, 0, _random.Next(2) == 0 ? float.NaN : -1) }),
            11 => ("a language past the last", replay with { Launch = replay.Launch with { Language = (SystemLanguage)_random.Next(2, 300) } }),
            12 => ("a network state past the last", replay with { Reachability = (NetworkReachability)_random.Next(-3, 0) }),
            13 => ("a day at the calendar's edge", replay with { Launch = replay.Launch with { DailyDate = _random.Next(2) == 0 ? DateOnly.MaxValue : DateOnly.MinValue } }),
            14 => ("a start at the calendar's edge", replay with { Launch = replay.Launch with { Clock = new StoppedClock(_random.Next(2) == 0 ? DateTimeOffset.MaxValue : DateTimeOffset.MinValue) } }),
            _ => ("a seed at its edge", replay with { Launch = replay.Launch with { Seed = _random.Next(2) == 0 ? int.MaxValue : int.MinValue } }),
        };
        return new Mutant(change.Item1, ReplayFile.Encode(change.Item2));
    }

    /// <summary>
    /// With reseal false the old checksum stays, which is how the reader's checksum test itself
    /// gets tried.
    /// </summary>
    private Mutant Flips(Replay replay, bool reseal)
    {
        var file = ReplayFile.Encode(replay);
        int n = _random.Next(1, 9);
        var flipped = Flip(file, n);
        return new Mutant($"{n} bytes flipped{(reseal ? "" : ", checksum left")}", reseal ? ReplaySeal.Reseal(flipped) : flipped);
    }

    /// <summary>
    /// Works on a copy, so the caller's array is unchanged. n counts draws and not distinct bytes:
    /// the same bit drawn twice is back as it was.
    /// </summary>
    private byte[] Flip(byte[] file, int n)
    {
        var copy = (byte[])file.Clone();
        // Keeps the flips off the checksum, and keeps the bound given to Next at 1 or more for a
        // very short file.
        int body = Math.Max(1, copy.Length - ReplaySeal.Size);
        for (int i = 0; i < n; i++) copy[_random.Next(body)] ^= (byte)(1 << _random.Next(8));
        return copy;
    }

    /// <summary>
    /// Reads the field's present number so the list can hold its neighbours; for a field of any
    /// other size, the number is its length in bytes.
    /// </summary>
    private (byte[] Value, string What) Value(ReplaySpan span, byte[] bytes, int remaining)
    {
        long current = span.Length switch
        {
            1 => bytes[span.Offset],
            2 => BitConverter.ToUInt16(bytes, span.Offset),
            4 => BitConverter.ToInt32(bytes, span.Offset),
            8 => BitConverter.ToInt64(bytes, span.Offset),
            _ => span.Length,
        };
        var values = InterestingValues.For(span.Kind, current, remaining).ToList();
        // Raw fields always come here, having no listed values; other kinds do one time in ten.
        // Only Raw may change size, from empty to one byte longer than it was.
        if (values.Count == 0 || _random.Next(10) == 0)
        {
            var random = new byte[span.Kind == SpanKind.Raw ? _random.Next(0, span.Length + 2) : span.Length];
            _random.NextBytes(random);
            return (random, $"set to {random.Length} random bytes");
        }
        var value = values[_random.Next(values.Count)];
        // At most 16 bytes are shown, so a long string does not swell the index.
        return (value, $"set to {Convert.ToHexString(value.Length > 16 ? value[..16] : value)}{(value.Length > 16 ? "…" : "")}");
    }

    // a new string mostly keeps its length right, so what it says is read rather than what follows it
    private (ReplaySpan, byte[]) WithLength(List<ReplaySpan> spans, int index, byte[] value)
    {
        // The tests run left to right: index 0 is ruled out before the span in front is looked at,
        // and the draw is made only for a string with its length before it. Two times in ten the
        // old length stays, so the new text is cut short or runs into the next field.
        var span = spans[index];
        if (span.Kind != SpanKind.StringBytes || index == 0 || spans[index - 1].Kind != SpanKind.StringLength || _random.Next(10) < 2)
            return (span, value);
        var prefix = spans[index - 1];
        // One span now covers length and text. A prefix at 10 and five bytes of text at 11 become
        // a span at 10 of length 6, and a new text of 300 bytes goes in as AC 02 and the text.
        return (new ReplaySpan(span.Name, prefix.Offset, span.End - prefix.Offset, span.Kind), [.. InterestingValues.SevenBit(value.Length), .. value]);
    }

    /// <summary>
    /// The value may be shorter or longer than the span, even empty, so offsets mapped before the
    /// splice no longer hold for what follows it.
    /// </summary>
    private static byte[] Splice(ReadOnlySpan<byte> bytes, ReplaySpan span, byte[] value) =>
        [.. bytes[..span.Offset], .. value, .. bytes[span.End..]];
}
