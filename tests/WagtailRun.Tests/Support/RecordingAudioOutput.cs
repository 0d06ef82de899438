using WagtailRun.Runtime;

namespace WagtailRun.Tests.Support;

/// <summary>
/// Test stand-in for a sound device: always ready, logs every call and keeps time only when told to through
/// <see cref="Advance"/>. A looping voice keeps counting past its clip length; a one-shot voice ends there.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Dictionary<(string Sheet, string Cue), SoundClip> _clips = [];
    private readonly List<RecordedVoice> _voices = [];
    private readonly List<(string Sheet, string Cue, bool Loop, int Voice)> _plays = [];
    private readonly List<(string Sheet, string Cue)> _rejected = [];
    private readonly List<int> _stops = [];
    private readonly List<int> _pauses = [];
    private readonly List<int> _resumes = [];
    private readonly Dictionary<int, float> _volumes = [];

    public bool IsReady => !IsDisposed;
    public bool IsDisposed { get; private set; }
    public int UpdateCount { get; private set; }

    /// <summary>Every successful <see cref="Play"/>, in order.</summary>
    public IReadOnlyList<(string Sheet, string Cue, bool Loop, int Voice)> Plays => _plays;
    /// <summary>Plays of cues that were never loaded (they returned -1).</summary>
    public IReadOnlyList<(string Sheet, string Cue)> Rejected => _rejected;
    /// <summary>The voice id of every <see cref="Stop"/> call, valid or not.</summary>
    public IReadOnlyList<int> Stops => _stops;
    public IReadOnlyList<int> Pauses => _pauses;
    public IReadOnlyList<int> Resumes => _resumes;

    public bool HasCue(string sheet, string cue) => _clips.ContainsKey((sheet, cue));

    public void Load(string sheet, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(clip);
        if (IsDisposed) return;
        _clips[(sheet, clip.Name)] = clip;
    }

    public int Play(string sheet, string cue, bool loop)
    {
        if (IsDisposed) return -1;
        if (!_clips.TryGetValue((sheet, cue), out var clip))
        {
            _rejected.Add((sheet, cue));
            return -1;
        }
        int id = _voices.Count;
        _voices.Add(new RecordedVoice(clip, loop));
        _plays.Add((sheet, cue, loop, id));
        return id;
    }

    public void Stop(int voice)
    {
        _stops.Add(voice);
        if (Find(voice) is { } v) v.Ended = true;
    }

    public void Pause(int voice)
    {
        _pauses.Add(voice);
        if (Find(voice) is { Ended: false } v) v.Paused = true;
    }

    public void Resume(int voice)
    {
        _resumes.Add(voice);
        if (Find(voice) is { Ended: false } v) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) != null) _volumes[voice] = volume;
    }

    /// <summary>The loudness last set for a voice; 1 until one is set.</summary>
    public float VolumeOf(int voice) => _volumes.GetValueOrDefault(voice, 1f);

    public long GetTimeMs(int voice) =>
        Find(voice) is { Ended: false } v ? (long)Math.Floor(v.Position * 1000.0) : 0;

    public bool IsPlaying(int voice) => Find(voice) is { Ended: false, Paused: false };

    public void Update() => UpdateCount++;

    /// <summary>Lets <paramref name="seconds"/> of playback pass for every sounding voice.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        foreach (var v in _voices)
        {
            if (v.Ended || v.Paused) continue;
            v.Position += seconds;
            if (!v.Loop && v.Position >= v.Clip.DurationSeconds) v.Ended = true;
        }
    }

    public void Dispose() => IsDisposed = true;

    private RecordedVoice? Find(int voice) => voice >= 0 && voice < _voices.Count ? _voices[voice] : null;
}
