namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// One note of a synthetic voice: an oscillator with an optional pitch glide, FM, added harmonics, noise,
/// vibrato, tremolo and a gentle one-pole filter, shaped by an envelope. Instruments are tone templates that
/// notes copy with <c>with { Frequency = ..., Gate = ... }</c>.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public double Frequency { get; init; } = 440;
    /// <summary>Pitch the glide ends on; 0 keeps <see cref="Frequency"/>.</summary>
    public double EndFrequency { get; init; }
    /// <summary>Length of the (exponential) glide; 0 means over the whole gate.</summary>
    public double GlideSeconds { get; init; }
    /// <summary>How long the key is held; the release follows.</summary>
    public double Gate { get; init; } = 0.1;
    public Envelope Envelope { get; init; } = new(0.005, 0.05, 0.7, 0.03);
    public double Gain { get; init; } = 1;
    public double PulseWidth { get; init; } = 0.5;
    /// <summary>Amplitudes of sine harmonics 2, 3, ... added to the wave; those above the audible band are skipped.</summary>
    public IReadOnlyList<double> Overtones { get; init; } = [];
    /// <summary>Frequency modulation: modulator at Frequency * ratio; its depth follows the envelope.</summary>
    public double FmRatio { get; init; }
    public double FmIndex { get; init; }
    /// <summary>Share of white noise in the mix, 0..1.</summary>
    public double Noise { get; init; }
    public double VibratoHz { get; init; }
    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public double VibratoDepth { get; init; }
    public double TremoloHz { get; init; }
    /// <summary>0..1; near 1 chops the tone into a buzz.</summary>
    public double TremoloDepth { get; init; }
    /// <summary>One-pole low-pass corner; 0 for none.</summary>
    public double LowPassHz { get; init; }
    /// <summary>One-pole high-pass corner; 0 for none.</summary>
    public double HighPassHz { get; init; }

    /// <summary>Gate plus release: the time the note sounds.</summary>
    public double Duration => Gate + Envelope.Release;
}
