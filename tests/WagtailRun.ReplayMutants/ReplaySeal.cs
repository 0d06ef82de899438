namespace WagtailRun.ReplayMutants;

/// <summary>The replay file's checksum (FNV-1a over everything before it), so a mutant gets past it to the fields behind.</summary>
public static class ReplaySeal
{
    public const int Size = sizeof(ulong);

    public static byte[] Seal(ReadOnlySpan<byte> body)
    {
        ulong h = 1469598103934665603UL;
        foreach (var b in body)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        var file = new byte[body.Length + Size];
        body.CopyTo(file);
        BitConverter.TryWriteBytes(file.AsSpan(body.Length), h);
        return file;
    }

    /// <summary>A file with its checksum made right again after <paramref name="body"/> was changed.</summary>
    public static byte[] Reseal(byte[] file) => Seal(file.AsSpan(0, Math.Max(0, file.Length - Size)));
}
