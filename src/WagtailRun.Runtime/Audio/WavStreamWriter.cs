using System.Buffers.Binary;

namespace WagtailRun.Runtime;

/// <summary>
/// Writes 16-bit mono PCM to a WAV file as it comes, and fills in the sizes on <see cref="Dispose"/>. Samples are
/// floats of full scale 1; the writer rounds them and cuts anything past full scale (the mixer never sends any).
/// </summary>
public sealed class WavStreamWriter : IDisposable
{
    /// <summary>What a RIFF size field can say, less the header.</summary>
    public const long MaxSamples = (uint.MaxValue - WavEncoder.HeaderSize) / 2;

    private readonly Stream _stream;
    private readonly int _sampleRate;
    private readonly byte[] _bytes = new byte[8192];
    private long _samples;
    private bool _done;

    public WavStreamWriter(Stream stream, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _stream = stream;
        _sampleRate = sampleRate;
        _stream.Write(new byte[WavEncoder.HeaderSize]);
    }

    public long Samples => _samples;

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_samples + samples.Length > MaxSamples) throw new InvalidOperationException("a WAV file holds no more");
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, _bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float v = Math.Clamp(samples[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(2 * i), (short)MathF.Round(v * short.MaxValue));
            }
            _stream.Write(_bytes, 0, 2 * n);
            _samples += n;
            samples = samples[n..];
        }
    }

    /// <summary>Writes the header with the final sizes; the stream stays open.</summary>
    public void Finish()
    {
        if (_done) return;
        _done = true;
        var header = new byte[WavEncoder.HeaderSize];
        WavEncoder.WriteHeader(header, _sampleRate, checked((int)(_samples * 2)));
        _stream.Position = 0;
        _stream.Write(header);
        _stream.Flush();
    }

    public void Dispose() => Finish();
}
