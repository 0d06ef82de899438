namespace WagtailRun.Runtime;

/// <summary>
/// Mixes every voice into one mono stream at <see cref="OutputRate"/>: each clip at its own gain and pitch, on its
/// bus, then the limiter, so no mix ever passes <see cref="Ceiling"/>. Commands come through <see cref="Commands"/>
/// and take effect at the start of the next block. A stopped or stolen voice fades out rather than cutting off.
/// <see cref="Render"/> belongs to one thread (the device's, or an offline render); it allocates nothing.
/// </summary>
public sealed class Mixer
{
    public const int OutputRate = 48000;
    /// <summary>-1.2 dBFS: under -1 dBFS with room for 16-bit rounding.</summary>
    public static readonly float Ceiling = MathF.Pow(10, -1.2f / 20);
    public const int Slots = 48;
    /// <summary>A stop or a steal fades out over 8 ms: short, and long enough not to click.</summary>
    public const int StopFadeSamples = OutputRate * 8 / 1000;
    private const int VolumeRampSamples = OutputRate * 5 / 1000;

    private readonly MixerVoice[] _voices = new MixerVoice[Slots];
    private readonly float[] _busTarget = [1, 1, 1];
    private readonly float[] _busGain = [1, 1, 1];
    private readonly Limiter _limiter = new(Ceiling, lookaheadSamples: OutputRate / 1000, releaseSamples: OutputRate * 0.08);
    private long _rendered;

    public Mixer()
    {
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new MixerVoice();
    }

    public MixerCommandRing Commands { get; } = new();

    /// <summary>Samples mixed so far; read from any thread.</summary>
    public long RenderedSamples => Volatile.Read(ref _rendered);

    /// <summary>Voices still sounding (fading ones too) at the end of the last block.</summary>
    public int ActiveVoices { get; private set; }

    /// <summary>How late the limiter puts the mix.</summary>
    public int LookaheadSamples => _limiter.LookaheadSamples;

    /// <summary>How far the limiter holds the mix down now (1 = not at all).</summary>
    public float LimiterGain => _limiter.Gain;

    public void Render(Span<float> output)
    {
        while (Commands.TryRead(out var c)) Apply(c);
        output.Clear();
        int active = 0;
        for (int b = 0; b < _busGain.Length; b++) _busGain[b] = _busTarget[b];
        foreach (var v in _voices)
        {
            if (!v.Active) continue;
            MixVoice(v, output, _busGain[(int)v.Clip!.Bus] * v.Clip.Gain);
            if (v.Active) active++;
        }
        ActiveVoices = active;
        _limiter.Process(output);
        Volatile.Write(ref _rendered, _rendered + output.Length);
    }

    private static void MixVoice(MixerVoice v, Span<float> output, float scale)
    {
        var samples = v.Clip!.Samples;
        int length = samples.Length;
        double pos = v.Position;
        double step = v.Pitch * ((double)v.Clip.SampleRate / OutputRate);
        for (int i = 0; i < output.Length; i++)
        {
            if (v.Paused) break;
            if (pos >= length)
            {
                if (!v.Loop)
                {
                    v.Free();
                    return;
                }
                pos -= length;
            }
            int at = (int)pos;
            float frac = (float)(pos - at);
            int next = at + 1 < length ? at + 1 : v.Loop ? 0 : at;
            float s = (samples[at] + (samples[next] - samples[at]) * frac) * (1f / 32768f);
            output[i] += s * v.Gain * scale;
            pos += step;
            if (v.RampLeft > 0)
            {
                v.Gain += v.GainStep;
                if (--v.RampLeft == 0)
                {
                    if (v.Stopping)
                    {
                        v.Free();
                        return;
                    }
                    if (v.Pausing)
                    {
                        v.Pausing = false;
                        v.Paused = true;
                    }
                }
            }
        }
        v.Position = pos;
    }

    private void Apply(in MixerCommand c)
    {
        if (c.Kind == MixerCommandKind.BusGain)
        {
            if ((uint)c.Voice < (uint)_busTarget.Length) _busTarget[c.Voice] = Math.Max(0, c.Value);
            return;
        }
        if (c.Kind == MixerCommandKind.Play)
        {
            if (c.Clip == null || c.Clip.Samples.Length == 0) return;
            var slot = FreeSlot();
            slot.Id = c.Voice;
            slot.Clip = c.Clip;
            slot.Loop = c.Loop;
            slot.Position = 0;
            slot.Pitch = c.Pitch > 0 ? c.Pitch : 1;
            slot.Volume = slot.Gain = Math.Max(0, c.Value);
            slot.RampLeft = 0;
            slot.Stopping = slot.Pausing = slot.Paused = false;
            return;
        }
        var v = Find(c.Voice);
        if (v == null) return;
        switch (c.Kind)
        {
            case MixerCommandKind.Stop:
                v.Stopping = true;
                v.Pausing = false;
                if (v.Paused || v.Gain <= 0) v.Free();
                else v.RampTo(0, Math.Max(1, c.Samples));
                break;
            case MixerCommandKind.Pause when !v.Stopping && !v.Paused:
                v.Pausing = true;
                v.RampTo(0, VolumeRampSamples);
                break;
            case MixerCommandKind.Resume when !v.Stopping && (v.Paused || v.Pausing):
                v.Paused = v.Pausing = false;
                v.RampTo(v.Volume, VolumeRampSamples);
                break;
            case MixerCommandKind.Volume when !v.Stopping:
                v.Volume = Math.Max(0, c.Value);
                if (!v.Paused && !v.Pausing) v.RampTo(v.Volume, VolumeRampSamples);
                break;
            case MixerCommandKind.Pitch:
                v.Pitch = c.Pitch > 0 ? c.Pitch : 1;
                break;
        }
    }

    private MixerVoice? Find(int id)
    {
        foreach (var v in _voices)
            if (v.Active && v.Id == id && !v.Stopping) return v;
        return null;
    }

    // a free slot, else the one nearest its end of those already fading, else the oldest one-shot
    private MixerVoice FreeSlot()
    {
        MixerVoice? fading = null, oldest = null;
        foreach (var v in _voices)
        {
            if (!v.Active) return v;
            if (v.Stopping && (fading == null || v.RampLeft < fading.RampLeft)) fading = v;
            if (!v.Loop && (oldest == null || v.Position > oldest.Position)) oldest = v;
        }
        var taken = fading ?? oldest ?? _voices[0];
        taken.Free();
        return taken;
    }
}
