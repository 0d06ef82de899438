using System.IO.Compression;
using System.Text;

namespace WagtailRun.Game.Replay;

/// <summary>
/// The replay file: a header, the start files, the frames (deflated) and a checksum of all of it, so a damaged
/// file is refused rather than played into nonsense.
/// </summary>
public static class ReplayFile
{
    public const int FormatVersion = 1;
    /// <summary>The start files and the longest session's frames, with room to spare; a bigger file is not ours.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;
    private static readonly byte[] Magic = "WRPLAY"u8.ToArray();
    private const int ShownPathChars = 60;

    public static byte[] Encode(Replay r)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(r.GameVersion);
            var launch = r.Launch;
            w.Write(launch.Seed);
            w.Write(launch.Autoplay);
            w.Write(launch.Offline);
            w.Write((int)(launch.Language ?? throw new ArgumentException("a replay keeps the language its session ran in", nameof(r))));
            w.Write((int)r.Reachability);
            w.Write(launch.CloudDir is not null);
            w.Write(launch.DailyDate?.DayNumber ?? -1);
            w.Write(r.StartedUtc.UtcTicks);
            w.Write(r.Frames);
            w.Write(r.StateHash);
            w.Write(r.Run.HasValue);
            if (r.Run is { } run)
            {
                w.Write(run.StartFrame);
                w.Write(run.EndFrame);
                w.Write(run.Distance);
            }
            w.Write(r.StartFiles.Count);
            foreach (var f in r.StartFiles)
            {
                w.Write(f.Root);
                w.Write(f.Path);
                w.Write(f.Bytes.Length);
                w.Write(f.Bytes);
            }
            var packed = Deflate(r.FrameBytes);
            w.Write(r.FrameBytes.Length);
            w.Write(packed.Length);
            w.Write(packed);
        }
        var body = buffer.ToArray();
        var file = new byte[body.Length + sizeof(ulong)];
        body.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(body.Length), Checksum(body));
        return file;
    }

    /// <summary>
    /// Reads a file written by <see cref="Encode"/>, checking every field against what the game can write (see
    /// <see cref="ReplayLimits"/>), the frames included, so nothing refused here is ever played; says in the player's
    /// words, in one line, what is wrong with one it refuses.
    /// </summary>
    public static ReplayReadResult Decode(byte[] file, string currentVersion)
    {
        if (file.Length < Magic.Length + sizeof(int) + sizeof(ulong) || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return ReplayReadResult.Damaged("it is not a Wagtail Run replay");
        int bodyLength = file.Length - sizeof(ulong);
        if (BitConverter.ToUInt64(file, bodyLength) != Checksum(file.AsSpan(0, bodyLength)))
            return ReplayReadResult.Damaged("it is damaged (its checksum does not match)");
        var r = new ReplayBytes(file, Magic.Length, bodyLength) { Part = "the header" };
        try
        {
            int format = r.Int32();
            if (format != FormatVersion)
                return ReplayReadResult.OtherVersion($"it was written in replay format {format}; this game reads format {FormatVersion}");
            var version = r.String(ReplayLimits.MaxVersionBytes, "the game's version");
            if (version != currentVersion)
                return ReplayReadResult.OtherVersion(
                    $"it was recorded by Wagtail Run {ReplayText.Shown(version, ReplayLimits.ShownVersionChars)}, and this is {currentVersion}: played here it would drift");
            return ReplayReadResult.Ok(ReadAfterVersion(r, version));
        }
        catch (InvalidDataException e)
        {
            return ReplayReadResult.Damaged(e.Message);
        }
    }

    private static Replay ReadAfterVersion(ReplayBytes r, string version)
    {
        int seed = r.Int32();
        bool autoplay = r.Bool(), offline = r.Bool();
        var language = (Runtime.SystemLanguage)r.Int32();
        if (!Enum.IsDefined(language)) throw new InvalidDataException($"it is in a language this game does not have ({(int)language})");
        var reach = (Runtime.NetworkReachability)r.Int32();
        if (!Enum.IsDefined(reach)) throw new InvalidDataException($"it names a network state this game does not know ({(int)reach})");
        bool cloudGiven = r.Bool();
        int day = r.Int32();
        if (day < -1 || day > DateOnly.MaxValue.DayNumber) throw new InvalidDataException($"its daily run is on no day of the calendar ({day})");
        long started = r.Int64();
        if (started < 0 || started > DateTimeOffset.MaxValue.UtcTicks) throw new InvalidDataException($"it started at no time of the calendar ({started})");
        int frames = r.Int32();
        if (frames < 0 || frames > ReplayLimits.MaxFrames)
            throw new InvalidDataException($"it says it has {frames} frames; a replay has at most {ReplayLimits.MaxFrames} ({ReplayLimits.MaxFrames / (60 * 60 * 60)} hours at 60 a second)");
        ulong hash = r.UInt64();
        ReplayRun? run = r.Bool() ? ReadRun(r, frames) : null;
        var files = ReadStartFiles(r);
        var frameBytes = ReadFrames(r, frames);
        if (r.Remaining > 0) throw new InvalidDataException($"it goes on for {r.Remaining} bytes after its frames");
        return new Replay
        {
            GameVersion = version,
            Launch = new GameLaunchOptions
            {
                DataDir = Replay.DataRoot,
                CloudDir = cloudGiven ? Replay.CloudRoot : null,
                Language = language,
                Offline = offline,
                Seed = seed,
                Autoplay = autoplay,
                DailyDate = day >= 0 ? DateOnly.FromDayNumber(day) : null,
                Clock = new StoppedClock(new DateTimeOffset(started, TimeSpan.Zero)),
            },
            Reachability = reach,
            StartFiles = files,
            Frames = frames,
            FrameBytes = frameBytes,
            StateHash = hash,
            Run = run,
        };
    }

    // a kept run starts and ends on frames the replay has, and went a distance
    private static ReplayRun ReadRun(ReplayBytes r, int frames)
    {
        var run = new ReplayRun(r.Int32(), r.Int32(), r.Single());
        if (run.StartFrame < 0 || run.StartFrame > run.EndFrame || run.EndFrame >= frames || !float.IsFinite(run.Distance) || run.Distance < 0)
            throw new InvalidDataException("its kept run does not lie within its frames");
        return run;
    }

    private static List<StartFile> ReadStartFiles(ReplayBytes r)
    {
        int count = r.Int32();
        if (count < 0 || count > ReplayLimits.MaxStartFiles)
            throw new InvalidDataException($"it says it starts from {count} files; a replay starts from at most {ReplayLimits.MaxStartFiles}");
        var files = new List<StartFile>(Math.Min(count, 64));
        var paths = new StartPathSet();
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            r.Part = $"start file {i + 1} of {count}";
            var root = r.String(8, "the folder's name");
            if (root is not ("data" or "cloud")) throw new InvalidDataException($"{r.Part} is in no folder a session uses");
            var path = r.String(ReplayLimits.MaxPathBytes, "the path");
            if (paths.Add(root, path) is { } problem)
                throw new InvalidDataException($"start file {i + 1} ({ReplayText.Shown(path, ShownPathChars)}) {problem}");
            int length = r.Int32();
            var bytes = r.Segment(length, "the contents").ToArray();
            total += length;
            if (total > StartState.MaxTotalBytes)
                throw new InvalidDataException($"its start files hold more than the {StartState.MaxTotalBytes} bytes a start state may have");
            files.Add(new StartFile(root, path, bytes));
        }
        return files;
    }

    private static byte[] ReadFrames(ReplayBytes r, int frames)
    {
        r.Part = "the frames";
        int rawLength = r.Int32();
        // every frame takes at least its flags byte
        if (rawLength < frames || rawLength > ReplayLimits.MaxFrameBytes)
            throw new InvalidDataException($"its {frames} frames cannot take {rawLength} bytes (a frame takes 1 or more, all of them at most {ReplayLimits.MaxFrameBytes})");
        int packedLength = r.Int32();
        var packed = r.Segment(packedLength, "the packed frames");
        var raw = Inflate(packed, rawLength);
        if (ReplayFrameReader.Check(raw, frames) is { } problem) throw new InvalidDataException(problem);
        return raw;
    }

    /// <summary>Reads and decodes the file at <paramref name="path"/>; a missing or unreadable file, or one that is not a file, is refused the same way.</summary>
    public static ReplayReadResult Read(string path, string currentVersion)
    {
        var read = Persistence.RegularFile.Read(path, MaxBytes);
        return read.Status switch
        {
            Persistence.ReadStatus.Read => Decode(read.Bytes!, currentVersion),
            Persistence.ReadStatus.Missing => ReplayReadResult.Damaged("there is no such file"),
            Persistence.ReadStatus.TooLarge => ReplayReadResult.Damaged("it is far too large to be a replay"),
            _ => ReplayReadResult.Damaged("it " + read.Problem),
        };
    }

    /// <summary>
    /// Writes through the durable file module: a temporary file of its own beside it, flushed, then renamed, so a
    /// crash leaves the old replay or the new one, never half of one. The result says why not, if it was not written.
    /// </summary>
    public static Persistence.FileResult Write(string path, Replay replay) => Persistence.DurableFile.Write(path, Encode(replay));

    private static byte[] Deflate(byte[] raw)
    {
        using var packed = new MemoryStream();
        // Disposing the DeflateStream writes its last block, so this has to happen before ToArray.
        using (var z = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    // never more than the raw length, which the caller has bounded: a small file cannot unpack into a large allocation
    private static byte[] Inflate(ArraySegment<byte> packed, int rawLength)
    {
        var raw = new byte[rawLength];
        using var z = new DeflateStream(new MemoryStream(packed.Array!, packed.Offset, packed.Count, writable: false), CompressionMode.Decompress);
        int read;
        bool more;
        try
        {
            read = z.ReadAtLeast(raw, rawLength, throwOnEndOfStream: false);
            more = z.ReadByte() != -1;
        }
        catch (InvalidDataException)
        {
            throw new InvalidDataException("its frames do not unpack");
        }
        if (read < rawLength) throw new InvalidDataException($"its frames unpack to {read} bytes, not the {rawLength} it says");
        if (more) throw new InvalidDataException($"its frames unpack to more than the {rawLength} bytes it says");
        return raw;
    }

    // FNV-1a: enough to notice a damaged or truncated file; the file is not a secret
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        // The start value, the multiplier and the xor before the multiply are all part of the
        // format: altering one makes existing files fail their check. The product is left to wrap
        // at 64 bits.
        ulong h = 1469598103934665603UL;
        foreach (var b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}
