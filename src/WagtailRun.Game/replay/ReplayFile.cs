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
    /// <summary>Larger than any session a player sits through; a bigger file is not ours.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;
    private static readonly byte[] Magic = "WRPLAY"u8.ToArray();

    public static byte[] Encode(Replay r)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(r.GameVersion);
            w.Write(r.Seed);
            w.Write(r.Autoplay);
            w.Write(r.Offline);
            w.Write((int)r.Language);
            w.Write((int)r.Reachability);
            w.Write(r.CloudDirGiven);
            w.Write(r.DailyDate?.DayNumber ?? -1);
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

    /// <summary>Reads a file written by <see cref="Encode"/>; says in the player's words what is wrong with one it refuses.</summary>
    public static ReplayReadResult Decode(byte[] file, string currentVersion)
    {
        if (file.Length < Magic.Length + sizeof(int) + sizeof(ulong) || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return ReplayReadResult.Damaged("it is not a Wagtail Run replay");
        var body = file.AsSpan(0, file.Length - sizeof(ulong));
        if (BitConverter.ToUInt64(file, body.Length) != Checksum(body))
            return ReplayReadResult.Damaged("it is damaged (its checksum does not match)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(file, 0, body.Length, writable: false), Encoding.UTF8);
            r.ReadBytes(Magic.Length);
            int format = r.ReadInt32();
            if (format != FormatVersion)
                return ReplayReadResult.OtherVersion($"it was written in replay format {format}; this game reads format {FormatVersion}");
            var version = r.ReadString();
            if (version != currentVersion)
                return ReplayReadResult.OtherVersion($"it was recorded by Wagtail Run {version}, and this is {currentVersion}: played here it would drift");
            int seed = r.ReadInt32();
            bool autoplay = r.ReadBoolean(), offline = r.ReadBoolean();
            var language = (Runtime.SystemLanguage)r.ReadInt32();
            var reach = (Runtime.NetworkReachability)r.ReadInt32();
            bool cloudGiven = r.ReadBoolean();
            int day = r.ReadInt32();
            long started = r.ReadInt64();
            if (day < -1 || started < 0 || started > DateTimeOffset.MaxValue.UtcTicks) return ReplayReadResult.Damaged("its header does not add up");
            int frames = r.ReadInt32();
            ulong hash = r.ReadUInt64();
            ReplayRun? run = null;
            if (r.ReadBoolean()) run = new ReplayRun(r.ReadInt32(), r.ReadInt32(), r.ReadSingle());
            int fileCount = r.ReadInt32();
            if (frames < 0 || fileCount < 0 || fileCount > 10_000) return ReplayReadResult.Damaged("its header does not add up");
            var files = new List<StartFile>(fileCount);
            for (int i = 0; i < fileCount; i++)
            {
                var root = r.ReadString();
                var path = r.ReadString();
                if (root is not ("data" or "cloud") || !IsPlainRelative(path)) return ReplayReadResult.Damaged("it names a start file outside its folder");
                int length = r.ReadInt32();
                var bytes = r.ReadBytes(length);
                if (length < 0 || bytes.Length != length) return ReplayReadResult.Damaged("it ends inside a start file");
                files.Add(new StartFile(root, path, bytes));
            }
            int rawLength = r.ReadInt32(), packedLength = r.ReadInt32();
            var packed = r.ReadBytes(packedLength);
            if (packed.Length != packedLength || rawLength < frames) return ReplayReadResult.Damaged("it ends inside its frames");
            var frameBytes = Inflate(packed, rawLength);
            return ReplayReadResult.Ok(new Replay
            {
                GameVersion = version,
                Seed = seed,
                Autoplay = autoplay,
                Offline = offline,
                Language = language,
                Reachability = reach,
                CloudDirGiven = cloudGiven,
                DailyDate = day >= 0 ? DateOnly.FromDayNumber(day) : null,
                StartedUtc = new DateTimeOffset(started, TimeSpan.Zero),
                StartFiles = files,
                Frames = frames,
                FrameBytes = frameBytes,
                StateHash = hash,
                Run = run,
            });
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            return ReplayReadResult.Damaged("it is damaged (it ends early or does not decode)");
        }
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

    private static bool IsPlainRelative(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/').Any(p => p is "" or "." or "..") && path.IndexOf('\\') < 0 && path.IndexOf('\0') < 0;

    private static byte[] Deflate(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    private static byte[] Inflate(byte[] packed, int rawLength)
    {
        var raw = new byte[rawLength];
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        z.ReadExactly(raw);
        if (z.ReadByte() != -1) throw new InvalidDataException("more frames than the header says");
        return raw;
    }

    // FNV-1a: enough to notice a damaged or truncated file; the file is not a secret
    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 1469598103934665603UL;
        foreach (var b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}
