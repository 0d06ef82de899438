using System.Globalization;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The one way the game reads a file it keeps (the save, its settings and records, the services' files, a
/// replay): only a regular file, whole, and never more than a cap that fits its kind. A FIFO, a device, a socket
/// or a folder where a file belongs (or a link to one) is named in <see cref="FileRead.Problem"/> and never read:
/// a FIFO would keep the game waiting for a writer and /dev/zero would fill its memory.
/// </summary>
/// <remarks>
/// On Linux the file is opened without blocking (a FIFO opens at once instead of waiting), and its type is asked
/// of the open descriptor, not of the path: what is read is what was checked, even if the path changes meanwhile.
/// Elsewhere .NET's view is used: a folder is refused, and a FIFO or a device cannot stand among the files there.
/// </remarks>
public static class RegularFile
{
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int ChunkBytes = 64 * 1024;

    /// <param name="cap">The most bytes a file of its kind can hold; a larger one is <see cref="ReadStatus.TooLarge"/>.</param>
    /// <param name="followLinks">False to refuse a link itself (as <see cref="ReadStatus.NotAFile"/>), whatever it names.</param>
    public static FileRead Read(string path, long cap, bool followLinks = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cap);
        return UnixFiles.Available ? ReadOnLinux(path, cap, followLinks) : ReadElsewhere(path, cap, followLinks);
    }

    private static FileRead ReadOnLinux(string path, long cap, bool followLinks)
    {
        ulong looked = 0;
        if (!followLinks)
        {
            var (kind, _, id, errno) = UnixFiles.StatPath(path, followLinks: false);
            if (errno != 0) return Failed(path, errno);
            if (kind != FileKind.Regular) return NotAFile(path, kind);
            looked = id;
        }

        int fd = UnixFiles.OpenForReading(path, out var openError);
        if (fd < 0) return Failed(path, openError);
        try
        {
            var (kind, size, id, errno) = UnixFiles.StatDescriptor(fd);
            if (errno != 0) return Unreadable(UnixFiles.Describe(errno));
            if (kind != FileKind.Regular) return NotAFile(path, kind);
            if (!followLinks && id != looked) return Unreadable("it changed while it was being read");
            if (size > cap) return TooLarge(cap);
            return Collect(cap, size, buffer =>
            {
                int got = UnixFiles.Read(fd, buffer, out var readError);
                return got >= 0 ? got : throw new IOException(UnixFiles.Describe(readError));
            });
        }
        catch (IOException e)
        {
            return Unreadable(e.Message);
        }
        finally
        {
            UnixFiles.CloseDescriptor(fd);
        }
    }

    private static FileRead ReadElsewhere(string path, long cap, bool followLinks)
    {
        try
        {
            var kind = FileKinds.Of(path, followLinks);
            if (kind == FileKind.Missing) return Missing;
            if (kind != FileKind.Regular) return NotAFile(path, kind);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            long size = stream.CanSeek ? stream.Length : 0;
            if (size > cap) return TooLarge(cap);
            return Collect(cap, size, buffer => stream.Read(buffer));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Missing;
        }
        catch (Exception e) when (DurableFile.IsFileTrouble(e))
        {
            return Unreadable(e.Message);
        }
    }

    // Reads to the end but never past the cap: a file that grows, or that reports no size (as /proc does), stays bounded.
    // A file of the size it reported is read into an array of just that size, its end checked with one byte aside: a
    // save read on every save makes no second copy of itself.
    private static FileRead Collect(long cap, long size, Func<Span<byte>, int> read)
    {
        var buffer = new byte[(int)Math.Min(cap + 1, Math.Max(size, 1))];
        int filled = 0;
        if (size > 0 && size <= cap)
        {
            while (filled < buffer.Length)
            {
                int part = read(buffer.AsSpan(filled));
                if (part == 0) break;
                filled += part;
            }

            if (filled < buffer.Length)
            {
                Array.Resize(ref buffer, filled);
                return new FileRead(ReadStatus.Read, buffer, "");
            }

            Span<byte> beyond = stackalloc byte[1];
            if (read(beyond) == 0) return new FileRead(ReadStatus.Read, buffer, "");
            // it grew since it was looked at: go on as for a file of unknown size
            Array.Resize(ref buffer, buffer.Length + 1);
            buffer[filled++] = beyond[0];
        }

        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > cap) return TooLarge(cap);
                Array.Resize(ref buffer, (int)Math.Min(cap + 1, (long)buffer.Length + Math.Max(buffer.Length, ChunkBytes)));
            }

            int got = read(buffer.AsSpan(filled));
            if (got == 0) break;
            filled += got;
        }

        if (filled > cap) return TooLarge(cap);
        if (filled != buffer.Length) Array.Resize(ref buffer, filled);
        return new FileRead(ReadStatus.Read, buffer, "");
    }

    private static FileRead Failed(string path, int errno)
    {
        if (errno is NoSuchFile or NotAFolder) return Missing;
        // a socket refuses to open; say what it is rather than the system's puzzling word for it
        var kind = UnixFiles.StatPath(path, followLinks: true).Kind;
        return kind is FileKind.Regular or FileKind.Missing ? Unreadable(UnixFiles.Describe(errno)) : NotAFile(path, kind);
    }

    private static FileRead Missing => new(ReadStatus.Missing, null, "is not there");

    private static FileRead NotAFile(string path, FileKind kind) =>
        new(ReadStatus.NotAFile, null, FileKinds.NotAFile(path, kind), AlreadyTold: !ToldPaths.FirstTime(path));

    private static FileRead TooLarge(long cap) =>
        new(ReadStatus.TooLarge, null, string.Create(CultureInfo.InvariantCulture, $"is too large for one of the game's files (over {cap} bytes)"));

    private static FileRead Unreadable(string reason) =>
        new(ReadStatus.Unreadable, null, $"cannot be read ({reason.TrimEnd('.')})");
}
