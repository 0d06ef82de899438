using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using WagtailRun.Runtime;

namespace WagtailRun.Desktop.Audio;

/// <summary>
/// Plays the game's sound through Raylib's audio device as one stream that our <see cref="MixerAudioOutput"/> fills:
/// the device's thread asks for samples and the mixer renders them there, so the window plays exactly what an
/// offline render of the same plays would hold. Without a device (no sound card, no native library) it stays
/// silent: <see cref="IsReady"/> is false and every call does nothing. Raylib's audio is process-wide, so only one
/// instance owns the device at a time; any other is silent. Calls other than the device's are the main thread's.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // the device thread reaches the mixer through this; it is set before the stream plays and cleared after it stops
    private static volatile MixerAudioOutput? s_feeding;
    /// <summary>
    /// Set only once the device has opened and cleared by Dispose, so a later instance can open the
    /// device again.
    /// </summary>
    private static RaylibAudioOutput? s_owner;

    private const int StreamBufferSamples = 1024;

    private readonly MixerAudioOutput _mixer = new();
    private AudioStream _stream;

    public RaylibAudioOutput()
    {
        if (s_owner != null) return;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return;
            // two buffers of 1024 samples: about 43 ms from a play to the speaker
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferSamples);
            _stream = Raylib.LoadAudioStream(Runtime.Mixer.OutputRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Raylib.CloseAudioDevice();
                return;
            }
            s_owner = this;
            s_feeding = _mixer;
            Raylib.SetAudioStreamCallback(_stream, &Feed);
            Raylib.PlayAudioStream(_stream);
            IsReady = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            IsReady = false;
        }
    }

    public bool IsReady { get; private set; }

    /// <summary>The mixer this output feeds the device from.</summary>
    public MixerAudioOutput Mixer => _mixer;

    public void Load(string sheet, SoundClip clip)
    {
        if (IsReady) _mixer.Load(sheet, clip);
    }

    public void LoadWhenBuilt(Task<IReadOnlyList<(string Sheet, SoundClip Clip)>> clips)
    {
        if (IsReady) _mixer.LoadWhenBuilt(clips);
    }

    public int Play(string sheet, string cue, bool loop) => IsReady ? _mixer.Play(sheet, cue, loop) : -1;
    public void Stop(int voice) { if (IsReady) _mixer.Stop(voice); }
    public void Pause(int voice) { if (IsReady) _mixer.Pause(voice); }
    public void Resume(int voice) { if (IsReady) _mixer.Resume(voice); }
    public void SetVolume(int voice, float volume) { if (IsReady) _mixer.SetVolume(voice, volume); }
    public void SetPitch(int voice, float ratio) { if (IsReady) _mixer.SetPitch(voice, ratio); }
    public void FadeOut(int voice, float seconds) { if (IsReady) _mixer.FadeOut(voice, seconds); }
    public long GetTimeMs(int voice) => IsReady ? _mixer.GetTimeMs(voice) : 0;
    public bool IsPlaying(int voice) => IsReady && _mixer.IsPlaying(voice);

    public void Update()
    {
        if (IsReady) _mixer.Update();
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream); // the device thread no longer calls Feed after this
        s_feeding = null;
        Raylib.CloseAudioDevice();
        _mixer.Dispose();
        IsReady = false;
        if (s_owner == this) s_owner = null;
    }

    // the device thread: mixes straight into Raylib's buffer, allocating nothing; a fault plays silence, never a crash
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (s_feeding is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
