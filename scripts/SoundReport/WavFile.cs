/*
 * Reads a WAV file into memory and walks its RIFF chunks until it reaches the sample data, using
 * the format chunk met on the way to pick out the first channel.
 */
using System.Buffers.Binary;

namespace WagtailRun.SoundReport;

/// <summary>A 16-bit PCM WAV read whole: the first channel's samples and the rate.</summary>
public sealed record WavFile(int SampleRate, short[] Samples)
{
    public static WavFile Read(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        if (b.Length < 12 || BinaryPrimitives.ReadInt32BigEndian(b) != 0x52494646) throw new InvalidDataException($"{path}: not a RIFF file");
        // Channels and bits stay 0 until a format chunk is met, so a data chunk that comes first
        // is refused.
        int at = 12, rate = 0, channels = 0, bits = 0;
        while (at + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            int body = at + 8;
            // A negative size, or one running past the end, is cut to the bytes left, so a
            // truncated file still gives its samples.
            if (size < 0 || body + size > b.Length) size = b.Length - body;
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: not 16-bit PCM");
                // Part frames are dropped: 4002 bytes of stereo give 4002 / 4 = 1000 frames, and
                // sample 3 is read at body + 12.
                int frames = size / (2 * channels);
                var s = new short[frames];
                for (int i = 0; i < frames; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2 * channels * i));
                return new WavFile(rate, s);
            }
            // RIFF pads odd-sized chunks to an even length: a size of 5 moves on by 6 bytes.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }
}
