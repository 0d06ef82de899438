/*
 * Makes changed copies of well-formed replays, encodes or seals them again, and checks that
 * decoding refuses each with a one-line reason, or gives a replay that plays through without an
 * exception. The base replays come from the class fixture and are shared by the tests, so a change
 * goes into a clone or a with-copy and never into the base. Changes to the file layout work on
 * encoded bytes and need a new seal; changes to frames work on the unpacked frame bytes, which the
 * encoder then packs and seals. ReplaySpans says where each field lies, so no test holds an offset
 * of its own.
 */
using WagtailRun.Desktop.Host;
using WagtailRun.Game.Replay;
using WagtailRun.ReplayMutants;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Replay;

// this folder's namespace is called Replay too; an alias declared inside it is found before that namespace
using Replay = WagtailRun.Game.Replay.Replay;

/// <summary>
/// The replay format field by field, over the file's own map of its fields (not the reader's): every section cut
/// at every boundary, every number that stands for a named value set past the names, every frame value at the
/// edges of its range. Each file is refused in one line, or read and then played without a fault.
/// </summary>
public sealed class ReplayFormatTests(ReplayBases bases) : IClassFixture<ReplayBases>
{
    private static ReplayReadResult Read(byte[] file) => ReplayFile.Decode(file, ReplayFiles.CurrentVersion);

    /// <summary>Refused as damaged, with a reason that fits one line of a message; what it said, for a failure's text.</summary>
    private static string Refused(byte[] file, string what)
    {
        var read = Read(file);
        Assert.True(read.Replay == null, $"{what}: read as a replay");
        // Damaged is asked for by name, so a file turned away as another version's does not count
        // as refused for its contents.
        Assert.True(read.Problem == ReplayProblem.Damaged, $"{what}: {read.Problem}, {read.Reason}");
        Assert.True(OneLine(read.Reason), $"{what}: \"{read.Reason}\" is no line of a message");
        return read.Reason;
    }

    /// <summary>
    /// Accepts 1 to 239 characters with no control character, so no line break either, and no full
    /// stop at the end.
    /// </summary>
    private static bool OneLine(string reason) =>
        reason.Length is > 0 and < 240 && !reason.Any(char.IsControl) && !reason.EndsWith('.');

    [Fact]
    public void The_replays_the_game_writes_read_back_field_for_field()
    {
        foreach (var replay in bases.All)
        {
            var read = Read(ReplayFile.Encode(replay)).Replay;
            Assert.NotNull(read);
            // Record equality compares arrays by reference, so decoded bytes would differ even
            // with the same contents. The two collections are emptied on both sides here and
            // compared by content below.
            Assert.Equal(replay with { StartFiles = [], FrameBytes = [] }, read with { StartFiles = [], FrameBytes = [] });
            Assert.Equal(replay.FrameBytes, read.FrameBytes);
            Assert.Equal(replay.StartFiles.Select(f => (f.Root, f.Path, Convert.ToHexString(f.Bytes))),
                read.StartFiles.Select(f => (f.Root, f.Path, Convert.ToHexString(f.Bytes))));
        }
        // Without a cloud file in the recorded base, the loop above would pass without having
        // tried that root.
        Assert.Contains(bases.Recorded.StartFiles, f => f.Root == "cloud");
    }

    [Fact]
    public void A_file_cut_at_any_field_boundary_is_refused_in_one_line()
    {
        foreach (var replay in bases.All)
        {
            var file = ReplayFile.Encode(replay);
            var spans = ReplaySpans.OfFile(file);
            // A field at offset 10 with length 4 gives cuts at 10, 14 and 12; Distinct drops the
            // repeats a one-byte field gives. The cut must fall before the end of the sealed
            // contents, since sealing all of them would only rebuild the valid file. Each cut gets
            // a seal of its own, so the missing fields are what is refused, not a stale seal.
            foreach (var span in spans.SkipLast(1))
            foreach (int at in new[] { span.Offset, span.End, span.Offset + span.Length / 2 }.Distinct().Where(at => at < file.Length - ReplaySeal.Size))
                Refused(ReplaySeal.Seal(file.AsSpan(0, at)), $"cut at {at}, in {span.Name}");
        }
    }

    [Fact]
    public void Frames_cut_at_any_field_boundary_are_refused_in_one_line()
    {
        foreach (var replay in bases.All)
        {
            var spans = ReplaySpans.OfFrames(replay.FrameBytes, replay.Frames);
            // Only the starts of fields are used, because a cut at the end of the last one would
            // leave the frames whole. The frame count stays as it was, so the file claims more
            // frames than its bytes hold.
            foreach (int at in spans.Select(s => s.Offset).Distinct())
                Refused(ReplayFile.Encode(replay with { FrameBytes = replay.FrameBytes[..at] }), $"frames cut at {at}");
        }
    }

    [Fact]
    public void Every_named_value_and_yes_or_no_byte_past_its_range_is_refused()
    {
        foreach (var replay in bases.All)
        {
            var file = ReplayFile.Encode(replay);
            // A yes-or-no field is one byte and a named value four, hence the two ways of writing
            // below. If an enum stored this way gains a value numbered 3, that number becomes
            // valid and has to leave this list.
            foreach (var span in ReplaySpans.OfFile(file).Where(s => s.Kind is SpanKind.Enum32 or SpanKind.Bool))
            foreach (var value in span.Kind == SpanKind.Bool ? new[] { 2, 255 } : [-1, 3, 99, int.MaxValue])
            {
                var changed = (byte[])file.Clone();
                if (span.Kind == SpanKind.Bool) changed[span.Offset] = (byte)value;
                else BitConverter.TryWriteBytes(changed.AsSpan(span.Offset), value);
                Refused(ReplaySeal.Reseal(changed), $"{span.Name} set to {value}");
            }
        }
    }

    /// <summary>Frame fields out of their range: each value is tried in the first frame field of its name.</summary>
    public static TheoryData<string, string> FrameValuesOutOfRange => new()
    {
        { "flags", "40" }, { "flags", "80" }, { "flags", "FF" },
        { "delta", Hex(float.NaN) }, { "delta", Hex(float.PositiveInfinity) }, { "delta", Hex(-1f) }, { "delta", Hex(float.NegativeInfinity) },
        { "screen width", Hex(-5) }, { "screen width", Hex(0) }, { "screen height", Hex(ReplayLimits.MaxScreenSize + 1) }, { "screen height", Hex(int.MaxValue) },
        { "mouse x", Hex(float.NaN) }, { "mouse y", Hex(-1f) }, { "mouse x", Hex(ReplayLimits.MaxScreenSize + 1f) }, { "mouse down", "02" },
        { "keys down", "0002" }, { "keys pressed", "FFFF" },
        { "touch 0 phase", "05" }, { "touch 0 phase", "FF" }, { "touch 0 x", Hex(float.PositiveInfinity) },
        { "focused", "07" }, { "device", "02" }, { "device", "63" }, { "has key name", "02" },
    };

    [Theory]
    [MemberData(nameof(FrameValuesOutOfRange))]
    public void A_frame_value_out_of_its_range_is_refused_in_one_line(string field, string hex)
    {
        var replay = bases.Synthetic;
        // The space before the field name makes the match start at a whole word. First throws when
        // no frame has such a field, so a misspelt name fails the test instead of skipping it.
        var span = ReplaySpans.OfFrames(replay.FrameBytes, replay.Frames).First(s => s.Name.EndsWith(" " + field, StringComparison.Ordinal));
        var raw = (byte[])replay.FrameBytes.Clone();
        // Overwrites as many bytes as the hex holds, so it must be as long as the field: two
        // digits for flags, eight for a delta. Longer hex would run into the next field.
        Convert.FromHexString(hex).CopyTo(raw, span.Offset);

        // The second word of a span's name is the frame's index from 0, so a change in frame 0
        // must give a reason with "frame 1 " in it. The space after the number tells frame 1 from
        // frame 12, and the one added to the reason lets the number stand last.
        var reason = Refused(ReplayFile.Encode(replay with { FrameBytes = raw }), span.Name);

        // it names the frame, counted as a player counts
        Assert.Contains($"frame {int.Parse(span.Name.Split(' ')[1]) + 1} ", reason + " ");
    }

    /// <summary>Values at the very edges of their range play: the recorder can write every one of them.</summary>
    public static TheoryData<string, string> FrameValuesAtTheEdges => new()
    {
        { "delta", Hex(0f) }, { "delta", Hex(GameTime.MaxDelta * 30) }, { "delta", Hex(float.MaxValue) },
        { "screen width", Hex(ReplayLimits.MinScreenSize) }, { "screen height", Hex(ReplayLimits.MaxScreenSize) },
        { "mouse x", Hex(0f) }, { "mouse y", Hex((float)ReplayLimits.MaxScreenSize) }, { "keys down", "FE01" }, { "touch 0 phase", "04" },
        { "touch 0 finger", Hex(int.MinValue) }, { "device", "01" },
    };

    [Theory]
    [MemberData(nameof(FrameValuesAtTheEdges))]
    public void A_frame_value_at_the_edge_of_its_range_plays(string field, string hex)
    {
        var replay = bases.Synthetic;
        var span = ReplaySpans.OfFrames(replay.FrameBytes, replay.Frames).First(s => s.Name.EndsWith(" " + field, StringComparison.Ordinal));
        var raw = (byte[])replay.FrameBytes.Clone();
        Convert.FromHexString(hex).CopyTo(raw, span.Offset);

        // StateHash is cleared because a hash of the state the unchanged frames lead to need not
        // fit the changed ones.
        var read = Read(ReplayFile.Encode(replay with { FrameBytes = raw, StateHash = 0 }));

        Assert.True(read.Replay != null, read.Reason);
        var report = bases.Play(read.Replay);
        Assert.Equal(0, report.Exceptions);
        // Play was given no frame count, so this also shows that the changed frame did not end the
        // replay early.
        Assert.Equal(replay.Frames, report.Frames);
    }

    [Fact]
    public void The_bot_plays_a_replay_whose_frames_last_no_time()
    {
        // every seventh frame lasts 0 s, as the window's first may: the bot's jump planning once counted in such steps for ever
        var replay = bases.Synthetic with { Launch = bases.Synthetic.Launch with { Autoplay = true }, StateHash = 0 };
        // Checks the test's own data: if no frame lasted 0 s, the run below would pass without
        // trying the case.
        Assert.Contains(ReplaySpans.OfFrames(replay.FrameBytes, replay.Frames),
            s => s.Name.EndsWith(" delta", StringComparison.Ordinal) && BitConverter.ToSingle(replay.FrameBytes, s.Offset) == 0);

        var report = bases.Play(Read(ReplayFile.Encode(replay)).Replay!);

        Assert.Equal(0, report.Exceptions);
        Assert.Equal(replay.Frames, report.Frames);
        Assert.True(report.Runs > 0, "the bot never ran");
    }

    /// <summary>The crafted replays that took the program down, each now one line.</summary>
    public static TheoryData<string> Crafted => [.. CraftedFiles.Keys];

    /// <summary>
    /// Each entry makes one faulty replay from a base, and its other parts are kept consistent so
    /// that the named fault is the one met. The NaN delta takes 5 bytes, a flag byte and a float,
    /// and 99 zero bytes add a frame each, which matches Frames = 100. Several entries drop Run,
    /// since a run reaching past a lowered frame count is a fault too. A run ending at r.Frames is
    /// one past the last index, r.Frames - 1.
    /// </summary>
    private static readonly Dictionary<string, Func<Replay, Replay>> CraftedFiles = new()
    {
        ["a frame with an unknown flag"] = r => r with { FrameBytes = [64], Frames = 1 },
        ["a touch in no phase"] = r => r with { FrameBytes = Raw(w => { w.Write((byte)ReplayFrameFlags.Touches); w.Write((byte)1); w.Write(3); w.Write(1f); w.Write(1f); w.Write((byte)9); }), Frames = 1 },
        ["input device 99"] = r => r with { FrameBytes = Raw(w => { w.Write((byte)ReplayFrameFlags.Extras); w.Write(true); w.Write((byte)99); w.Write(false); w.Write(false); }), Frames = 1 },
        ["frames cut short"] = r => r with { FrameBytes = r.FrameBytes[..^3] },
        ["more frames claimed than there are"] = r => r with { Frames = r.Frames + 1 },
        ["fewer frames claimed than there are"] = r => r with { Frames = r.Frames - 1, Run = null },
        ["more frames than a replay holds"] = r => r with { FrameBytes = new byte[ReplayLimits.MaxFrames + 1], Frames = ReplayLimits.MaxFrames + 1, Run = null },
        ["a NaN frame delta"] = r => r with { FrameBytes = [.. Raw(w => { w.Write((byte)ReplayFrameFlags.Delta); w.Write(float.NaN); }), .. new byte[99]], Frames = 100, Run = null },
        ["a negative screen"] = r => r with { FrameBytes = Screen(-540, 960), Frames = 1, Run = null },
        ["a screen of no size"] = r => r with { FrameBytes = Screen(0, 0), Frames = 1, Run = null },
        ["a screen larger than any window"] = r => r with { FrameBytes = Screen(100_000, 100_000), Frames = 1, Run = null },
        ["a start file beside a folder of its name"] = r => WithFiles(r, ("x", "data"), ("x/y", "data")),
        ["a start folder beside a file of its name"] = r => WithFiles(r, ("x/y", "cloud"), ("x", "cloud")),
        ["a start file named twice"] = r => WithFiles(r, ("stats.json", "data"), ("stats.json", "data")),
        ["a start file with a 300-character name"] = r => WithFiles(r, (new string('n', 300), "data")),
        ["a start file that climbs out of its folder"] = r => WithFiles(r, ("saves/../../x", "data")),
        ["a start file at an absolute path"] = r => WithFiles(r, ("/tmp/x", "data")),
        ["a start file in no folder of a session"] = r => r with { StartFiles = [new StartFile("home", "x", [])] },
        ["a start file too deep"] = r => WithFiles(r, (string.Join('/', Enumerable.Repeat("d", ReplayLimits.MaxPathDepth + 2)), "data")),
        ["too many start files"] = r => r with { StartFiles = [.. Enumerable.Range(0, ReplayLimits.MaxStartFiles + 1).Select(i => new StartFile("data", $"f{i}", []))] },
        ["a kept run past the frames"] = r => r with { Run = new ReplayRun(0, r.Frames, 10) },
        ["a kept run that went NaN metres"] = r => r with { Run = new ReplayRun(0, 1, float.NaN) },
        ["a language past the last"] = r => r with { Launch = r.Launch with { Language = (SystemLanguage)2 } },
        ["a network state past the last"] = r => r with { Reachability = (NetworkReachability)7 },
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_crafted_replay_is_refused_in_one_line(string crafted)
    {
        // Relies on Encode writing whatever it is given: if it checked its input, these cases
        // would throw here before the decoder saw them.
        Refused(ReplayFile.Encode(CraftedFiles[crafted](bases.Recorded)), crafted);
    }

    [Theory]
    [InlineData("saves/slot 1/vedodered.bin")]
    [InlineData("é")]
    public void Start_files_at_the_edges_of_their_limits_are_read_and_play(string name)
    {
        // as many folders deep and as long a name as a path may have
        var deep = string.Join('/', Enumerable.Repeat("d", ReplayLimits.MaxPathDepth)) + "/f";
        // The limit counts UTF-8 bytes, not characters. A name ending in "n" allows
        // MaxPathNameBytes of that letter, while "é" takes two bytes and allows half as many.
        int longest = ReplayLimits.MaxPathNameBytes / System.Text.Encoding.UTF8.GetByteCount(name[^1..]);
        var replay = WithFiles(bases.Recorded, (deep, "data"), (new string(name[^1], longest), "cloud"), (name, "data"));

        var read = Read(ReplayFile.Encode(replay));

        Assert.True(read.Replay != null, read.Reason);
        Assert.Equal(0, bases.Play(read.Replay).Exceptions);
    }

    [Fact]
    public void Another_builds_long_or_unprintable_version_is_shown_cut_short_in_one_line()
    {
        // The version is 214 bytes long, 14 before the nines, and has to stay within
        // MaxVersionBytes; above that it would be refused as damaged, as the last check shows.
        var version = "\u001b[2J\u001b]0;owned\u0007" + new string('9', 200);
        var read = Read(ReplayFile.Encode(bases.Recorded with { GameVersion = version }));

        Assert.Equal(ReplayProblem.OtherVersion, read.Problem);
        Assert.True(OneLine(read.Reason), read.Reason);
        Assert.Contains("?[2J?]0;owned?999", read.Reason);
        Assert.Contains("9…, and this is " + ReplayFiles.CurrentVersion, read.Reason);
        // The 14 characters before the nines use up part of what is shown, so a run of nines this
        // long would mean the version was not cut at its limit.
        Assert.DoesNotContain(new string('9', ReplayLimits.ShownVersionChars), read.Reason);
        // past what any build's name could be, it is not a version at all
        Assert.Equal(ReplayProblem.Damaged, Read(ReplayFile.Encode(bases.Recorded with { GameVersion = new string('v', ReplayLimits.MaxVersionBytes + 1) })).Problem);
    }

    /// <summary>
    /// Adds to the start files the replay already has, in the order given. The tuples hold the path
    /// first, while StartFile takes the root first.
    /// </summary>
    private static Replay WithFiles(Replay r, params (string Path, string Root)[] files) =>
        r with { StartFiles = [.. r.StartFiles, .. files.Select(f => new StartFile(f.Root, f.Path, [1, 2, 3]))] };

    /// <summary>
    /// Builds one 13-byte frame: flags, delta, width and height, in the order the reader expects.
    /// The delta is an ordinary 1/60 s, which leaves the size as the only thing to refuse.
    /// </summary>
    private static byte[] Screen(int width, int height) => Raw(w =>
    {
        w.Write((byte)(ReplayFrameFlags.Delta | ReplayFrameFlags.Screen));
        w.Write(1f / 60);
        w.Write(width);
        w.Write(height);
    });

    /// <summary>
    /// Disposing the writer flushes it and closes the stream; MemoryStream.ToArray still works
    /// after that.
    /// </summary>
    private static byte[] Raw(Action<BinaryWriter> write)
    {
        using var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes)) write(w);
        return bytes.ToArray();
    }

    /// <summary>
    /// The argument's type picks the bytes: on a little-endian machine Hex(1f) is 0000803F and
    /// Hex(1) is 01000000. A float field therefore needs a float argument, which is why
    /// MaxScreenSize is cast for the mouse.
    /// </summary>
    private static string Hex(float value) => Convert.ToHexString(BitConverter.GetBytes(value));
    private static string Hex(int value) => Convert.ToHexString(BitConverter.GetBytes(value));
}
