namespace WagtailRun.Runtime;

/// <summary>Plays named cues of one cue sheet through the audio output, like a source on a scene object.</summary>
public sealed class CueSource : Component
{
    private int _voice = -1;

    public IAudioOutput? Output { get; set; }
    public string CueSheet { get; set; } = "";
    public bool Loop { get; set; }
    /// <summary>A new cue stops the one before (music); effects overlap.</summary>
    public bool Exclusive { get; set; }
    public string? LastCue { get; private set; }

    /// <summary>Loudness of what this source plays, 0 to 1; a change reaches the cue already sounding.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice >= 0) Output?.SetVolume(_voice, _volume);
        }
    }

    private float _volume = 1f;

    /// <summary>Starts the cue; returns its voice (-1 when nothing plays), for <see cref="SetPitch"/> and <see cref="FadeOut"/>.</summary>
    public int Play(string cue)
    {
        var output = Output;
        if (output == null) return -1;
        if (Exclusive && _voice >= 0) output.Stop(_voice);
        LastCue = cue;
        _voice = output.Play(CueSheet, cue, Loop);
        // a sound slot keeps the loudness it was last given, so every play sets it
        if (_voice >= 0) output.SetVolume(_voice, _volume);
        return _voice;
    }

    public void SetPitch(int voice, float ratio)
    {
        if (voice >= 0) Output?.SetPitch(voice, ratio);
    }

    /// <summary>Lets a voice this source played die away over <paramref name="seconds"/>.</summary>
    public void FadeOut(int voice, float seconds)
    {
        if (voice >= 0) Output?.FadeOut(voice, seconds);
    }

    public void Stop()
    {
        if (_voice >= 0) Output?.Stop(_voice);
        _voice = -1;
    }

    public void Pause()
    {
        if (_voice >= 0) Output?.Pause(_voice);
    }

    public void Resume()
    {
        if (_voice >= 0) Output?.Resume(_voice);
    }

    /// <summary>Milliseconds played of the current cue; 0 once stopped.</summary>
    public long GetTimeMs() => _voice >= 0 && Output != null ? Output.GetTimeMs(_voice) : 0;
}
