namespace WagtailRun.Runtime;

/// <summary>
/// One cue played alone through a fresh mixer, as the game would play it: an effect from its start until it has died
/// away, a loop for exactly one pass (the limiter's delay taken off, so the file loops as the game's does).
/// </summary>
public static class CueRender
{
    public static float[] Render(string sheet, SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var output = new MixerAudioOutput();
        output.Load(sheet, clip);
        output.Play(sheet, clip.Name, clip.Loop);
        int delay = output.Mixer.LookaheadSamples;
        long length = (long)Math.Ceiling(clip.Samples.Length * (double)Mixer.OutputRate / clip.SampleRate);
        var all = new float[checked((int)(length + delay + (clip.Loop ? 0 : 1)))];
        output.Render(all);
        return all[delay..];
    }
}
