/*
 * Turns cues into Raylib sounds and music streams and tracks each play as a voice with its own id.
 * Load files a clip under its sheet and name, as an effect with several slots or as one stream,
 * and Play makes a voice and writes its id as owner of the slot or stream it uses. The other calls
 * find the voice by that id and leave it alone once it has ended. Update has to be called
 * regularly: it feeds the streams, restarts looping effects and drops ended voices.
 */
using System.Diagnostics;
using Raylib_cs;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Audio;

/// <summary>
/// Plays cues through Raylib's audio device. Looping clips stream as music, the rest load as sounds with a few
/// aliases each. Without a device (no sound card, no native library) it stays silent: <see cref="IsReady"/> is
/// false and every call does nothing. Raylib's audio is process-wide, so only one instance owns the device at a
/// time; any other is silent. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>
    /// Set only once the device has opened and cleared by Dispose, so a later instance can open the
    /// device again.
    /// </summary>
    private static RaylibAudioOutput? s_owner;

    private readonly int _effectVoices;
    private readonly Dictionary<(string Sheet, string Cue), RaylibEffectCue> _effects = [];
    private readonly Dictionary<(string Sheet, string Cue), RaylibMusicCue> _music = [];
    private readonly Dictionary<int, RaylibVoice> _voices = [];
    /// <summary>
    /// Ids gathered during Update's walk over the voices and removed after it; the list is kept to
    /// avoid allocating on each call.
    /// </summary>
    private readonly List<int> _finished = [];
    private int _nextVoice;

    /// <param name="effectVoices">How many copies of one effect may sound at once.</param>
    public RaylibAudioOutput(int effectVoices = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(effectVoices);
        _effectVoices = effectVoices;
        // Another instance holds the device, so this one keeps IsReady false and leaves the device
        // untouched.
        if (s_owner != null) return;
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                IsReady = true;
                s_owner = this;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsReady = false;
        }
    }

    public bool IsReady { get; private set; }

    public void Load(string sheet, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(clip);
        // An empty clip returns before Unload, so a cue already loaded under the same name stays
        // playable.
        if (!IsReady || clip.Samples.Length == 0) return;
        var key = (sheet, clip.Name);
        // Unload looks in both dictionaries, so a cue that changes between looping and one-shot
        // never sits in both, where Play would find only the effect.
        Unload(key);
        if (clip.Loop) LoadMusic(key, clip);
        else LoadEffect(key, clip);
    }

    /// <summary>
    /// Returns the new voice's id, or -1 for a silent output or a cue that is not loaded. The
    /// clip's own Loop flag chose how it was stored; the argument here decides whether this play
    /// repeats.
    /// </summary>
    public int Play(string sheet, string cue, bool loop)
    {
        if (!IsReady) return -1;
        if (_effects.TryGetValue((sheet, cue), out var effect)) return PlayEffect(effect, loop);
        if (_music.TryGetValue((sheet, cue), out var music)) return PlayMusic(music, loop);
        return -1;
    }

    public void Stop(int voice)
    {
        // An ended voice may still be in the dictionary while its slot already sounds for a newer
        // voice, so without the Ended test this would cut off the wrong play.
        if (!IsReady || !_voices.TryGetValue(voice, out var v) || v.Ended) return;
        if (v.Music is { } m) Raylib.StopMusicStream(m.Music);
        else Raylib.StopSound(v.Effect!.Slots[v.Slot]);
        End(voice, v);
    }

    public void Pause(int voice)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v) || v.Ended || v.Paused) return;
        if (v.Music is { } m)
        {
            Raylib.PauseMusicStream(m.Music);
        }
        else
        {
            Raylib.PauseSound(v.Effect!.Slots[v.Slot]);
            // Banks the time sounded so far; Resume restarts the clock. With 1.5 s played, a 10 s
            // pause and 0.5 s more, the voice reports 2.0 s.
            v.EarlierSeconds += Stopwatch.GetElapsedTime(v.StartedTicks).TotalSeconds;
        }
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v) || v.Ended || !v.Paused) return;
        if (v.Music is { } m)
        {
            Raylib.ResumeMusicStream(m.Music);
        }
        else
        {
            Raylib.ResumeSound(v.Effect!.Slots[v.Slot]);
            v.StartedTicks = Stopwatch.GetTimestamp();
        }
        v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v) || v.Ended) return;
        if (v.Music is { } m) Raylib.SetMusicVolume(m.Music, volume);
        else Raylib.SetSoundVolume(v.Effect!.Slots[v.Slot], volume);
    }

    public long GetTimeMs(int voice)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v) || v.Ended) return 0;
        return (long)(SecondsPlayed(v) * 1000.0);
    }

    public bool IsPlaying(int voice)
    {
        if (!IsReady || !_voices.TryGetValue(voice, out var v)) return false;
        // Brings the state up to date first, so a one-shot that ran out since the last Update
        // already reads as not playing.
        Refresh(voice, v);
        return !v.Ended && !v.Paused;
    }

    public void Update()
    {
        if (!IsReady) return;
        foreach (var m in _music.Values)
            if (m.Owner >= 0) Raylib.UpdateMusicStream(m.Music);

        foreach (var (id, v) in _voices)
        {
            if (v.Music != null && !v.Ended) SecondsPlayed(v); // sample often enough to see every wrap
            // Refresh changes only the voice and its owner entry, not the dictionary being walked.
            // Voices ended by Stop or by a takeover are collected here too.
            Refresh(id, v);
            if (v.Ended) _finished.Add(id);
        }
        foreach (int id in _finished) _voices.Remove(id);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (!IsReady) return;
        // Walks a copy of the keys because Unload removes entries. Sounds and streams have to go
        // before the device closes.
        foreach (var key in _effects.Keys.ToArray()) Unload(key);
        foreach (var key in _music.Keys.ToArray()) Unload(key);
        _voices.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
        if (s_owner == this) s_owner = null;
    }

    /// <summary>
    /// Wraps the samples as 16-bit mono and builds the slots. If Raylib rejects the sound, nothing
    /// is stored and Play returns -1 for the cue.
    /// </summary>
    private void LoadEffect((string, string) key, SoundClip clip)
    {
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        if (!Raylib.IsSoundValid(sound)) return;
        var slots = new Sound[_effectVoices];
        slots[0] = sound;
        for (int i = 1; i < slots.Length; i++) slots[i] = Raylib.LoadSoundAlias(sound);
        _effects[key] = new RaylibEffectCue(slots, clip.DurationSeconds);
    }

    private void LoadMusic((string, string) key, SoundClip clip)
    {
        var data = GC.AllocateArray<byte>(WavEncoder.EncodedSize(clip), pinned: true);
        WavEncoder.Encode(clip, data);
        Music music;
        fixed (byte* bytes = data)
        {
            // A zero-terminated file extension, from which Raylib picks the decoder.
            sbyte* wav = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            music = Raylib.LoadMusicStreamFromMemory(wav, bytes, data.Length);
        }
        if (!Raylib.IsMusicValid(music)) return;
        _music[key] = new RaylibMusicCue(music, data, clip.DurationSeconds);
    }

    private void Unload((string, string) key)
    {
        if (_effects.Remove(key, out var effect))
        {
            // Voices are ended first so that no later call reaches an unloaded slot; then the
            // aliases go before slot 0, whose samples they share.
            EndOwners(effect);
            for (int i = effect.Slots.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(effect.Slots[i]);
            Raylib.UnloadSound(effect.Slots[0]);
        }
        if (_music.Remove(key, out var music))
        {
            if (music.Owner >= 0 && _voices.TryGetValue(music.Owner, out var v)) End(music.Owner, v);
            Raylib.StopMusicStream(music.Music);
            Raylib.UnloadMusicStream(music.Music); // only now may the pinned data go
        }
    }

    private int PlayEffect(RaylibEffectCue cue, bool loop)
    {
        int slot = FreeSlot(cue);
        // A busy slot is being taken over: its old voice must end before the new id is written, or
        // two voices would control one sound.
        if (cue.Owners[slot] >= 0 && _voices.TryGetValue(cue.Owners[slot], out var stolen))
            End(cue.Owners[slot], stolen);
        int id = NewVoiceId();
        _voices[id] = new RaylibVoice { Effect = cue, Slot = slot, Loop = loop, StartedTicks = Stopwatch.GetTimestamp() };
        cue.Owners[slot] = id;
        Raylib.PlaySound(cue.Slots[slot]);
        return id;
    }

    private int PlayMusic(RaylibMusicCue cue, bool loop)
    {
        if (cue.Owner >= 0 && _voices.TryGetValue(cue.Owner, out var previous)) End(cue.Owner, previous);
        var music = cue.Music;
        // Stopping rewinds the stream, so the new play starts at the beginning.
        Raylib.StopMusicStream(music);
        // Music is a struct, so the flag is set on a copy that is then stored back in the cue.
        music.Looping = loop;
        cue.Music = music;
        int id = NewVoiceId();
        _voices[id] = new RaylibVoice { Music = cue, Loop = loop };
        cue.Owner = id;
        Raylib.PlayMusicStream(cue.Music);
        return id;
    }

    // a slot whose voice has finished if there is one, else the next in turn
    private int FreeSlot(RaylibEffectCue cue)
    {
        for (int i = 0; i < cue.Slots.Length; i++)
        {
            int owner = cue.Owners[i];
            // Refreshing releases the slot of a one-shot that has run out. Paused and looping
            // voices keep theirs.
            if (owner >= 0 && _voices.TryGetValue(owner, out var v)) Refresh(owner, v);
            if (cue.Owners[i] < 0) return i;
        }
        int slot = cue.NextSlot;
        // With four busy slots and NextSlot at 3, slot 3 is taken and the next turn falls to slot
        // 0.
        cue.NextSlot = (slot + 1) % cue.Slots.Length;
        return slot;
    }

    private double SecondsPlayed(RaylibVoice v)
    {
        if (v.Music is { } m)
        {
            double played = Raylib.GetMusicTimePlayed(m.Music);
            // A drop of more than half the length counts as a wrap; a smaller step back does not.
            // In a 60 s loop, going from 59.9 to 0.1 gives 30.1 < 59.9, so Wraps becomes 1 and the
            // result is 60.1 s.
            if (v.Loop && played + 0.5 * m.LengthSeconds < v.LastPlayedSeconds) v.Wraps++;
            v.LastPlayedSeconds = played;
            return v.Wraps * m.LengthSeconds + played;
        }
        double seconds = v.EarlierSeconds;
        if (!v.Paused) seconds += Stopwatch.GetElapsedTime(v.StartedTicks).TotalSeconds;
        // The clock can run past a one-shot's end before Refresh notices, hence the cap; a loop's
        // time keeps rising.
        return v.Loop ? seconds : Math.Min(seconds, v.Effect!.DurationSeconds);
    }

    // notices a one-shot that has run out, and starts a looping effect over again
    private void Refresh(int id, RaylibVoice v)
    {
        // Raylib reports a paused sound as not playing, so without this test a pause would end or
        // restart the voice.
        if (v.Ended || v.Paused) return;
        if (v.Music is { } m)
        {
            if (!Raylib.IsMusicStreamPlaying(m.Music)) End(id, v);
            return;
        }
        var sound = v.Effect!.Slots[v.Slot];
        if (Raylib.IsSoundPlaying(sound)) return;
        if (v.Loop) Raylib.PlaySound(sound);
        else End(id, v);
    }

    private void End(int id, RaylibVoice v)
    {
        v.Ended = true;
        // The owner is cleared only if it is still this voice, so ending an old voice cannot
        // release what a newer one holds.
        if (v.Music is { } m && m.Owner == id) m.Owner = -1;
        if (v.Effect is { } e && e.Owners[v.Slot] == id) e.Owners[v.Slot] = -1;
    }

    private void EndOwners(RaylibEffectCue cue)
    {
        for (int i = 0; i < cue.Owners.Length; i++)
            if (cue.Owners[i] >= 0 && _voices.TryGetValue(cue.Owners[i], out var v)) End(cue.Owners[i], v);
    }

    private int NewVoiceId()
    {
        int id = _nextVoice;
        // Ids go back to 0 after int.MaxValue and so never turn negative, which leaves -1 free to
        // mean no voice.
        _nextVoice = _nextVoice == int.MaxValue ? 0 : _nextVoice + 1;
        return id;
    }
}
