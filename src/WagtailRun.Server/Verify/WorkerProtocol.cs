using System.Buffers.Binary;

namespace WagtailRun.Server.Verify;

/// <summary>
/// Between the server and a verifier process: the server writes a replay as its length (4 bytes, little-endian) and its
/// bytes to the process's input; the process answers with one JSON line of <see cref="PlayOutcome"/>.
/// </summary>
public static class WorkerProtocol
{
    public const int MaxReplayBytes = RunLimits.MaxBodyBytes;

    public static async Task WriteAsync(Stream to, byte[] replay, CancellationToken cancel)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, replay.Length);
        await to.WriteAsync(length, cancel);
        await to.WriteAsync(replay, cancel);
        await to.FlushAsync(cancel);
    }

    /// <summary>The next replay, or null at the end of the input (or a length out of bounds).</summary>
    public static byte[]? Read(Stream from)
    {
        var length = new byte[4];
        if (!Fill(from, length)) return null;
        int n = BinaryPrimitives.ReadInt32LittleEndian(length);
        if (n < 0 || n > MaxReplayBytes) return null;
        var bytes = new byte[n];
        return Fill(from, bytes) ? bytes : null;
    }

    private static bool Fill(Stream from, byte[] buffer)
    {
        int got = 0;
        while (got < buffer.Length)
        {
            int n = from.Read(buffer, got, buffer.Length - got);
            if (n == 0) return false;
            got += n;
        }
        return true;
    }
}
