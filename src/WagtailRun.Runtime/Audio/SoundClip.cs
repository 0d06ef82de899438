namespace WagtailRun.Runtime;

/// <summary>A mono 16-bit clip, made once at start-up and handed to the audio output.</summary>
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

    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
