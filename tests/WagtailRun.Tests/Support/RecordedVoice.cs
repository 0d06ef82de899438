using WagtailRun.Runtime;

namespace WagtailRun.Tests.Support;

/// <summary>A voice of <see cref="RecordingAudioOutput"/>: where it is in its clip and whether it still sounds.</summary>
internal sealed class RecordedVoice(SoundClip clip, bool loop)
{
    public SoundClip Clip { get; } = clip;
    public bool Loop { get; } = loop;
    public double Position { get; set; }
    public bool Paused { get; set; }
    public bool Ended { get; set; }
}
