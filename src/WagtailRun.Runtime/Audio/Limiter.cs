namespace WagtailRun.Runtime;

/// <summary>
/// A look-ahead peak limiter: no sample leaves it above <see cref="Ceiling"/>. Each sample's gain is the lowest any
/// sample in the next look-ahead window needs, eased in over that window (so it never steps) and let back up over
/// the release; the output is late by the look-ahead. What rounding could leave over the ceiling is cut to it.
/// </summary>
public sealed class Limiter
{
    private readonly float[] _delay;
    private readonly double[] _eased;
    private readonly float[] _dequeValue;
    private readonly long[] _dequeAt;
    private readonly double _release;
    private int _head, _dequeStart, _dequeCount;
    private long _n;
    private double _envelope = 1, _easedSum;

    public Limiter(float ceiling, int lookaheadSamples, double releaseSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ceiling);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lookaheadSamples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSamples);
        Ceiling = ceiling;
        _delay = new float[lookaheadSamples];
        _eased = new double[lookaheadSamples];
        Array.Fill(_eased, 1);
        _easedSum = lookaheadSamples;
        _dequeValue = new float[lookaheadSamples + 1];
        _dequeAt = new long[lookaheadSamples + 1];
        _release = 1 - Math.Exp(-1 / releaseSamples);
    }

    public float Ceiling { get; }
    public int LookaheadSamples => _delay.Length;
    /// <summary>The gain on the last sample out, 1 when nothing is held down.</summary>
    public float Gain { get; private set; } = 1;

    public void Process(Span<float> samples)
    {
        int look = _delay.Length;
        float ceiling = Ceiling;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            float need = a > ceiling ? ceiling / a : 1f;

            // lowest need over the last look + 1 samples, kept as a rising queue
            while (_dequeCount > 0 && _dequeValue[(_dequeStart + _dequeCount - 1) % _dequeValue.Length] >= need) _dequeCount--;
            int tail = (_dequeStart + _dequeCount) % _dequeValue.Length;
            _dequeValue[tail] = need;
            _dequeAt[tail] = _n;
            _dequeCount++;
            if (_dequeAt[_dequeStart] < _n - look)
            {
                _dequeStart = (_dequeStart + 1) % _dequeValue.Length;
                _dequeCount--;
            }
            double lowest = _dequeValue[_dequeStart];

            _envelope = Math.Min(lowest, _envelope + _release * (1 - _envelope));
            _easedSum += _envelope - _eased[_head];
            _eased[_head] = _envelope;
            double gain = Math.Min(1, _easedSum / look);

            float late = _delay[_head];
            _delay[_head] = x;
            _head = (_head + 1) % look;
            _n++;

            float y = (float)(late * gain);
            samples[i] = Math.Clamp(y, -ceiling, ceiling);
            Gain = (float)gain;
        }
    }
}
