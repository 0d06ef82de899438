using System.Runtime.InteropServices;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// The few Linux calls the file checks need and .NET does not offer: opening without blocking on a FIFO, the type
/// of what a path or a descriptor names (statx, whose record has one layout on every Linux architecture), a hard
/// link and the real path. Callers check <see cref="Available"/> and fall back to .NET's own calls elsewhere.
/// </summary>
internal static unsafe partial class UnixFiles
{
    public const int AtFdCwd = -100;
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int SymlinkNoFollow = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeModeInodeSize = 0x1 | 0x2 | 0x100 | 0x200;
    private const int StatxBytes = 256;
    private const int Interrupted = 4;

    private static bool? available;

    /// <summary>True on Linux with a C library that has statx (glibc 2.28 and later, 2018).</summary>
    public static bool Available => available ??= OperatingSystem.IsLinux() && Probe();

    /// <summary>What a path names; links are followed unless <paramref name="followLinks"/> is false.</summary>
    public static (FileKind Kind, long Size, ulong Id, int Errno) StatPath(string path, bool followLinks)
    {
        byte* buffer = stackalloc byte[StatxBytes];
        int flags = followLinks ? 0 : SymlinkNoFollow;
        return StatxPath(AtFdCwd, path, flags, WantTypeModeInodeSize, buffer) == 0
            ? Decode(buffer)
            : (FileKind.Missing, 0, 0, Marshal.GetLastPInvokeError());
    }

    /// <summary>What an open descriptor names.</summary>
    public static (FileKind Kind, long Size, ulong Id, int Errno) StatDescriptor(int fd)
    {
        byte* buffer = stackalloc byte[StatxBytes];
        return StatxPath(fd, "", EmptyPath, WantTypeModeInodeSize, buffer) == 0
            ? Decode(buffer)
            : (FileKind.Other, 0, 0, Marshal.GetLastPInvokeError());
    }

    /// <summary>
    /// Opens for reading without waiting: a FIFO with no writer opens at once instead of blocking, and no
    /// terminal becomes ours. Returns the descriptor, or -1 with the error number.
    /// </summary>
    public static int OpenForReading(string path, out int errno)
    {
        int fd = OpenPath(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>Reads up to <paramref name="buffer"/>'s length; 0 at the end, -1 with the error number.</summary>
    public static int Read(int fd, Span<byte> buffer, out int errno)
    {
        while (true)
        {
            nint got;
            fixed (byte* p = buffer) got = ReadInto(fd, p, (nuint)buffer.Length);
            errno = got < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (got >= 0 || errno != Interrupted) return (int)got;
        }
    }

    public static void CloseDescriptor(int fd) => _ = Close(fd);

    /// <summary>A second name for an existing file; false (with the error number) where the file system refuses.</summary>
    public static bool HardLink(string existing, string newName, out int errno)
    {
        bool ok = Link(existing, newName) == 0;
        errno = ok ? 0 : Marshal.GetLastPInvokeError();
        return ok;
    }

    /// <summary>The path with every link and "." or ".." resolved; null when some part of it is not there.</summary>
    public static string? RealPath(string path)
    {
        nint resolved = Realpath(path, 0);
        if (resolved == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    /// <summary>The words the system has for an error number.</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    private static (FileKind, long, ulong, int) Decode(byte* statx)
    {
        ushort mode = *(ushort*)(statx + 28);
        ulong inode = *(ulong*)(statx + 32);
        long size = *(long*)(statx + 40);
        uint devMajor = *(uint*)(statx + 136), devMinor = *(uint*)(statx + 140);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        // the device and the inode together name one file on the machine
        ulong id = inode ^ ((ulong)devMajor << 52) ^ ((ulong)devMinor << 32);
        return (kind, size, id, 0);
    }

    private static bool Probe()
    {
        try
        {
            byte* buffer = stackalloc byte[StatxBytes];
            return StatxPath(AtFdCwd, "/", 0, WantTypeModeInodeSize, buffer) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int StatxPath(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenPath(string path, int flags);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint ReadInto(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string existing, string newName);

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Realpath(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint pointer);
}
