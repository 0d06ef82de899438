namespace WagtailRun.Runtime;

/// <summary>
/// The sound device the game's audio sources play through. Cues are registered under (sheet, name) once at
/// start-up and played by name. When <see cref="IsReady"/> is false there is no device and every call is a
/// harmless no-op, so the game runs silent rather than failing.
/// </summary>
public interface IAudioOutput : IDisposable
{
    bool IsReady { get; }

    /// <summary>Registers <paramref name="clip"/> under (<paramref name="sheet"/>, clip.Name).</summary>
    void Load(string sheet, SoundClip clip);

    /// <summary>Starts a voice; returns its id (&gt;= 0), or -1 for an unknown cue or no device.</summary>
    int Play(string sheet, string cue, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Milliseconds played by the voice (a looping voice keeps counting); 0 when stopped, ended or unknown.</summary>
    long GetTimeMs(int voice);

    /// <summary>True while the voice sounds; a paused voice is not playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Loudness of a voice, 0 (silent) to 1 (as recorded); an unknown voice is ignored.</summary>
    void SetVolume(int voice, float volume) { }

    /// <summary>Plays the voice at <paramref name="ratio"/> times its speed (and pitch); an unknown voice is ignored.</summary>
    void SetPitch(int voice, float ratio) { }

    /// <summary>Lets the voice die away over <paramref name="seconds"/> and ends it.</summary>
    void FadeOut(int voice, float seconds) => Stop(voice);

    /// <summary>
    /// Registers the clips <paramref name="clips"/> will give. An output that can take them later does so without
    /// waiting (a cue asked for before then is silent, the music starts when it arrives); this one waits for them.
    /// </summary>
    void LoadWhenBuilt(Task<IReadOnlyList<(string Sheet, SoundClip Clip)>> clips)
    {
        foreach (var (sheet, clip) in clips.GetAwaiter().GetResult()) Load(sheet, clip);
    }

    /// <summary>Once per frame: keeps streamed music fed.</summary>
    void Update();
}
