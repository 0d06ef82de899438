namespace WagtailRun.Runtime;

/// <summary>A mono 16-bit clip, made once and handed to the audio output; its samples are never changed after.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int sampleRate, short[] samples, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Loop = loop;
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>Mono PCM samples.</summary>
    public short[] Samples { get; }
    /// <summary>Meant to repeat end to start (music).</summary>
    public bool Loop { get; }

    /// <summary>The bus the mixer plays it on.</summary>
    public AudioBus Bus { get; init; } = AudioBus.Effects;

    /// <summary>Linear gain the mixer gives it, so each cue sits at its place in the loudness order.</summary>
    public float Gain { get; init; } = 1;

    /// <summary>How many plays of it may sound at once; a further play fades the oldest out.</summary>
    public int MaxVoices { get; init; } = 4;

    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
