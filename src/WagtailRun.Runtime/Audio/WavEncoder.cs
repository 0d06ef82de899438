/*
 * Builds a clip's WAV image in memory. The array overload makes a buffer of the exact size and
 * hands it to the span overload, which writes the header and then each sample low byte first.
 * WavStreamWriter calls WriteHeader by itself, once its sample total is known.
 */
using System.Buffers.Binary;

namespace WagtailRun.Runtime;

/// <summary>Writes a clip as a canonical 16-bit mono PCM WAV file image.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int EncodedSize(SoundClip clip) => HeaderSize + clip.Samples.Length * 2;

    public static byte[] Encode(SoundClip clip)
    {
        var bytes = new byte[EncodedSize(clip)];
        Encode(clip, bytes);
        return bytes;
    }

    /// <summary>Fills <paramref name="destination"/>, which must hold <see cref="EncodedSize"/> bytes.</summary>
    public static void Encode(SoundClip clip, Span<byte> destination)
    {
        int dataBytes = clip.Samples.Length * 2;
        // Checked before the first write, so a short destination is left untouched; in a longer
        // one, bytes past the image keep their values.
        ArgumentOutOfRangeException.ThrowIfLessThan(destination.Length, HeaderSize + dataBytes, nameof(destination));
        WriteHeader(destination, clip.SampleRate, dataBytes);
        var d = destination;
        var samples = d.Slice(HeaderSize, dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(samples[(i * 2)..], clip.Samples[i]);
    }

    /// <summary>The 44-byte header of a 16-bit mono PCM file holding <paramref name="dataBytes"/> of samples.</summary>
    public static void WriteHeader(Span<byte> d, int sampleRate, int dataBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(d.Length, HeaderSize, nameof(d));
        "RIFF"u8.CopyTo(d);
        // RIFF counts what follows its first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(d[4..], (int)(36u + (uint)dataBytes));
        "WAVE"u8.CopyTo(d[8..]);
        "fmt "u8.CopyTo(d[12..]);
        // Length of the format fields, offsets 20 to 35.
        BinaryPrimitives.WriteInt32LittleEndian(d[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(d[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(d[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(d[24..], sampleRate);
        // Bytes per second at 2 bytes a sample: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(d[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(d[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(d[34..], 16);
        "data"u8.CopyTo(d[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(d[40..], dataBytes);
    }
}
