namespace WagtailRun.Game.Scene.Sounds;

/// <summary>Tones placed in time; rendered either as a one-shot that ends with its last note or as a loop.</summary>
public sealed class Arrangement
{
    private readonly List<(double Start, Tone Tone)> _notes = [];

    public int Count => _notes.Count;

    /// <summary>When the last note has died away.</summary>
    public double EndSeconds
    {
        get
        {
            double end = 0;
            foreach (var (start, tone) in _notes) end = Math.Max(end, start + tone.Duration);
            return end;
        }
    }

    public Arrangement Add(double startSeconds, Tone tone)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(startSeconds);
        _notes.Add((startSeconds, tone));
        return this;
    }

    /// <summary>Just long enough for every note to finish, so the clip ends on silence.</summary>
    /// <param name="noise">False leaves every tone's noise out (its tonal part kept), to match against a render at another rate.</param>
    public SampleBuffer RenderOneShot(int sampleRate, bool noise = true)
    {
        var buffer = new SampleBuffer(sampleRate, (int)Math.Ceiling(EndSeconds * sampleRate) + 2, loops: false);
        RenderInto(buffer, noise);
        return buffer;
    }

    /// <summary>Exactly <paramref name="lengthSamples"/> long; tails past the end ring on from the start.</summary>
    public SampleBuffer RenderLoop(int sampleRate, int lengthSamples, bool noise = true)
    {
        var buffer = new SampleBuffer(sampleRate, lengthSamples, loops: true);
        RenderInto(buffer, noise);
        return buffer;
    }

    private void RenderInto(SampleBuffer buffer, bool noise)
    {
        for (int i = 0; i < _notes.Count; i++)
        {
            var (start, tone) = _notes[i];
            Synth.Render(buffer, (int)Math.Round(start * buffer.SampleRate), tone, (uint)(i + 1) * 7919u, noise);
        }
    }
}
