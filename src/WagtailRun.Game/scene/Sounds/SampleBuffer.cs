namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// A mono mixing buffer. A looping buffer wraps writes past its end round to the start, so notes ringing over
/// the loop point carry on into the next pass and the loop joins without a seam.
/// </summary>
public sealed class SampleBuffer
{
    private readonly double[] _data;

    public SampleBuffer(int sampleRate, int length, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        SampleRate = sampleRate;
        Loops = loops;
        _data = new double[length];
    }

    public int SampleRate { get; }
    public bool Loops { get; }
    public int Length => _data.Length;
    public double this[int index] => _data[index];

    public void Add(int index, double value)
    {
        var data = _data;
        if ((uint)index < (uint)data.Length)
        {
            data[index] += value;
        }
        else if (Loops)
        {
            index %= data.Length;
            data[index < 0 ? index + data.Length : index] += value;
        }
    }

    /// <summary>Mixes <paramref name="source"/> in, <paramref name="delaySamples"/> late (an echo tap when &gt; 0).</summary>
    public void Mix(SampleBuffer source, double gain, int delaySamples = 0)
    {
        for (int i = 0; i < source.Length; i++) Add(i + delaySamples, source._data[i] * gain);
    }

    public double Peak()
    {
        double peak = 0;
        foreach (double v in _data) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>16-bit samples scaled so the loudest one reaches <paramref name="peak"/> of full scale (0..1).</summary>
    public short[] ToPcm16(double peak)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(peak);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, 1.0);
        double max = Peak();
        double scale = max > 0 ? peak * short.MaxValue / max : 0;
        var pcm = new short[_data.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(_data[i] * scale), -short.MaxValue, short.MaxValue);
        return pcm;
    }
}
