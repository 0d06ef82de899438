namespace WagtailRun.Runtime;

/// <summary>One sounding clip inside the mixer; the slots are made once and reused, so mixing allocates nothing.</summary>
internal sealed class MixerVoice
{
    public int Id = -1;
    public SoundClip? Clip;
    public bool Loop;
    public double Position;
    public float Pitch = 1;
    public float Volume;
    public float Gain;
    public float GainStep;
    public int RampLeft;
    /// <summary>Ends once the ramp reaches silence.</summary>
    public bool Stopping;
    /// <summary>Holds once the ramp reaches silence.</summary>
    public bool Pausing;
    public bool Paused;

    public bool Active => Clip != null;

    public void RampTo(float target, int samples)
    {
        if (samples <= 0)
        {
            Gain = target;
            RampLeft = 0;
            return;
        }
        GainStep = (target - Gain) / samples;
        RampLeft = samples;
    }

    public void Free()
    {
        Id = -1;
        Clip = null;
        Stopping = Pausing = Paused = false;
        RampLeft = 0;
    }
}
