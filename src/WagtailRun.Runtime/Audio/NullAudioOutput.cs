/*
 * Play answers -1, which CueSource takes as no voice and so skips its later voice calls; SetVolume
 * is left to the empty default body in the interface.
 */
namespace WagtailRun.Runtime;

/// <summary>No sound device: accepts everything and plays nothing.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public bool IsReady => false;
    public void Load(string sheet, SoundClip clip) { }
    public int Play(string sheet, string cue, bool loop) => -1;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public long GetTimeMs(int voice) => 0;
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
