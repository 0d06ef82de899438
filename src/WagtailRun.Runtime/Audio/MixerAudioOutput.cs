namespace WagtailRun.Runtime;

/// <summary>
/// The game's side of the <see cref="Mixer"/>: cues by name, voice ids, the voice limits, and what each voice has
/// played, counted from the samples the mixer has rendered. Every change goes to the mixer as a command, so the game
/// never waits for it; whoever pulls the sound (the device's thread, or an offline render on this one) calls
/// <see cref="Render"/>. Everything else is the game thread's.
/// </summary>
public sealed class MixerAudioOutput : IAudioOutput
{
    /// <summary>Voices the game may have at once; the mixer has room past it for the ones fading out.</summary>
    public const int MaxVoices = 32;
    /// <summary>A voice stolen for a new one fades over 12 ms.</summary>
    public const float StealFadeSeconds = 0.012f;

    private readonly Dictionary<(string Sheet, string Cue), SoundClip> _clips = [];
    private readonly Dictionary<int, VoiceRecord> _voices = [];
    private readonly List<int> _ended = [];
    private Task<IReadOnlyList<(string Sheet, SoundClip Clip)>>? _coming;
    private readonly List<(int Voice, string Sheet, string Cue, float Volume)> _waitingMusic = [];
    private int _nextVoice;
    private bool _disposed;

    public Mixer Mixer { get; } = new();

    public bool IsReady => !_disposed;

    /// <summary>Commands the ring had no room for (the mixer stopped pulling); they are dropped.</summary>
    public int Dropped { get; private set; }

    public void Load(string sheet, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed) return;
        _clips[(sheet, clip.Name)] = clip;
    }

    public void LoadWhenBuilt(Task<IReadOnlyList<(string Sheet, SoundClip Clip)>> clips)
    {
        _coming = clips;
        TakeBuiltClips();
    }

    public int Play(string sheet, string cue, bool loop)
    {
        if (_disposed) return -1;
        if (!_clips.TryGetValue((sheet, cue), out var clip))
        {
            if (_coming == null || !loop) return -1;
            // the music asked for before the clips are built: it starts when they are
            int waiting = NewVoiceId();
            _waitingMusic.Add((waiting, sheet, cue, 1f));
            return waiting;
        }
        return Start(clip, loop, NewVoiceId(), 1f);
    }

    public void Stop(int voice) => FadeOut(voice, Mixer.StopFadeSamples / (float)Mixer.OutputRate);

    public void FadeOut(int voice, float seconds)
    {
        _waitingMusic.RemoveAll(w => w.Voice == voice);
        if (!_voices.TryGetValue(voice, out var v) || v.Ended) return;
        Send(new MixerCommand(MixerCommandKind.Stop, voice, Samples: Math.Max(1, (int)(seconds * Mixer.OutputRate))));
        _voices[voice] = v with { Ended = true };
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Ended || v.PausedAt >= 0) return;
        Send(new MixerCommand(MixerCommandKind.Pause, voice));
        _voices[voice] = v with { PausedAt = Mixer.RenderedSamples };
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Ended || v.PausedAt < 0) return;
        Send(new MixerCommand(MixerCommandKind.Resume, voice));
        _voices[voice] = v with { PausedSamples = v.PausedSamples + Mixer.RenderedSamples - v.PausedAt, PausedAt = -1 };
    }

    public void SetVolume(int voice, float volume)
    {
        int at = _waitingMusic.FindIndex(w => w.Voice == voice);
        if (at >= 0) _waitingMusic[at] = _waitingMusic[at] with { Volume = volume };
        if (_voices.TryGetValue(voice, out var v) && !v.Ended)
            Send(new MixerCommand(MixerCommandKind.Volume, voice, Value: Math.Clamp(volume, 0f, 1f)));
    }

    public void SetPitch(int voice, float ratio)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Ended || !(ratio > 0)) return;
        Send(new MixerCommand(MixerCommandKind.Pitch, voice, Pitch: ratio));
        _voices[voice] = v with { Pitch = ratio };
    }

    /// <summary>The level of a whole bus, 0 to 1.</summary>
    public void SetBusGain(AudioBus bus, float gain) =>
        Send(new MixerCommand(MixerCommandKind.BusGain, (int)bus, Value: Math.Clamp(gain, 0f, 1f)));

    public long GetTimeMs(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || Over(v)) return 0;
        return Played(v) * 1000 / Mixer.OutputRate;
    }

    public bool IsPlaying(int voice) =>
        _waitingMusic.Exists(w => w.Voice == voice) || (_voices.TryGetValue(voice, out var v) && !Over(v) && v.PausedAt < 0);

    public void Update()
    {
        if (_disposed) return;
        TakeBuiltClips();
        foreach (var (id, v) in _voices)
            if (Over(v)) _ended.Add(id);
        foreach (int id in _ended) _voices.Remove(id);
        _ended.Clear();
    }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples; the puller's thread only.</summary>
    public void Render(Span<float> output) => Mixer.Render(output);

    public void Dispose()
    {
        _disposed = true;
        _voices.Clear();
        _clips.Clear();
        _waitingMusic.Clear();
    }

    private int Start(SoundClip clip, bool loop, int id, float volume)
    {
        MakeRoom(clip);
        if (!Send(new MixerCommand(MixerCommandKind.Play, id, clip, Value: volume, Loop: loop))) return -1;
        _voices[id] = new VoiceRecord(clip, loop, Mixer.RenderedSamples);
        return id;
    }

    // the clip's own limit, then the mixer's: the oldest voice over either fades out
    private void MakeRoom(SoundClip clip)
    {
        while (true)
        {
            int same = 0, all = 0, oldestSame = -1, oldestAny = -1;
            long sameAt = long.MaxValue, anyAt = long.MaxValue;
            foreach (var (id, v) in _voices)
            {
                if (Over(v)) continue;
                all++;
                if (!v.Loop && v.StartedAt < anyAt) (anyAt, oldestAny) = (v.StartedAt, id);
                if (v.Clip != clip) continue;
                same++;
                if (v.StartedAt < sameAt) (sameAt, oldestSame) = (v.StartedAt, id);
            }
            int victim = same >= clip.MaxVoices ? oldestSame : all >= MaxVoices ? oldestAny : -1;
            if (victim < 0) return;
            FadeOut(victim, StealFadeSeconds);
        }
    }

    private void TakeBuiltClips()
    {
        if (_coming is not { IsCompleted: true } coming) return;
        _coming = null;
        if (!coming.IsCompletedSuccessfully) return;
        foreach (var (sheet, clip) in coming.Result) Load(sheet, clip);
        // loops that waited start together, so a layer starts in step with its tune
        foreach (var w in _waitingMusic)
            if (_clips.TryGetValue((w.Sheet, w.Cue), out var music)) Start(music, loop: true, w.Voice, w.Volume);
        _waitingMusic.Clear();
    }

    private bool Send(in MixerCommand command)
    {
        if (Mixer.Commands.TryWrite(command)) return true;
        Dropped++;
        return false;
    }

    private long Played(VoiceRecord v)
    {
        long now = v.PausedAt >= 0 ? v.PausedAt : Mixer.RenderedSamples;
        return (long)((now - v.StartedAt - v.PausedSamples) * (double)v.Pitch);
    }

    private bool Over(VoiceRecord v) =>
        v.Ended || (!v.Loop && Played(v) * (long)v.Clip.SampleRate >= (long)v.Clip.Samples.Length * Mixer.OutputRate);

    private int NewVoiceId()
    {
        int id = _nextVoice;
        _nextVoice = _nextVoice == int.MaxValue ? 0 : _nextVoice + 1;
        return id;
    }

    private readonly record struct VoiceRecord(SoundClip Clip, bool Loop, long StartedAt, long PausedAt = -1, long PausedSamples = 0, float Pitch = 1, bool Ended = false);
}
