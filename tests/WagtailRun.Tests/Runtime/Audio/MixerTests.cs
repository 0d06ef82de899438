using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Audio;

/// <summary>The mixer's voices: a voice that is stopped or stolen fades out, never cuts off with a click; mixing allocates nothing.</summary>
public sealed class MixerTests
{
    // swells in over 100 samples to half scale and holds there for a second: any cut shows as a step of 0.5
    private static SoundClip Held(string name, int maxVoices = 4) => new(name, Mixer.OutputRate,
        Enumerable.Range(0, Mixer.OutputRate).Select(i => (short)(16384 * Math.Min(1, i / 100.0))).ToArray(), loop: false)
    { MaxVoices = maxVoices };

    private static float LargestStep(float[] s)
    {
        float step = 0;
        for (int i = 1; i < s.Length; i++) step = Math.Max(step, Math.Abs(s[i] - s[i - 1]));
        return step;
    }

    [Theory]
    [InlineData("steal")]  // the clip's voice limit takes the oldest voice for the new play
    [InlineData("stop")]
    [InlineData("fade")]
    [InlineData("pause")]
    public void A_voice_taken_away_fades_out_without_a_step(string how)
    {
        var output = new MixerAudioOutput();
        output.Load("fx", Held("held", maxVoices: 1));
        int first = output.Play("fx", "held", loop: false);
        var mix = new float[9600];
        output.Render(mix.AsSpan(0, 4800));
        switch (how)
        {
            case "steal": Assert.True(output.Play("fx", "held", loop: false) >= 0); break;
            case "stop": output.Stop(first); break;
            case "fade": output.FadeOut(first, 0.05f); break;
            case "pause": output.Pause(first); break;
        }
        output.Render(mix.AsSpan(4800));
        Assert.True(LargestStep(mix) < 0.01f, $"a step of {LargestStep(mix)}");
        Assert.InRange(mix[4799], 0.45f, 0.55f); // it was sounding when it was taken
        if (how != "steal")
        {
            Assert.Equal(0, mix[^1]);
            Assert.False(output.IsPlaying(first));
        }
    }

    [Fact]
    public void A_clip_never_has_more_voices_than_its_limit()
    {
        var output = new MixerAudioOutput();
        output.Load("fx", Held("coin", maxVoices: 3));
        var block = new float[480];
        var voices = new List<int>();
        for (int k = 0; k < 8; k++)
        {
            voices.Add(output.Play("fx", "coin", loop: false));
            output.Render(block);
            output.Render(block); // 20 ms: the stolen one has faded
        }
        Assert.Equal(3, voices.Count(output.IsPlaying));
        Assert.Equal(3, output.Mixer.ActiveVoices);
        Assert.All(voices.TakeLast(3), v => Assert.True(output.IsPlaying(v)));
    }

    [Fact]
    public void A_higher_pitch_plays_faster_and_time_counts_from_the_mix()
    {
        var output = new MixerAudioOutput();
        output.Load("fx", Held("held"));
        int voice = output.Play("fx", "held", loop: false);
        output.SetPitch(voice, 2);
        var block = new float[Mixer.OutputRate / 4];
        output.Render(block);
        Assert.Equal(500, output.GetTimeMs(voice));
        output.Render(block);
        output.Render(block);
        Assert.False(output.IsPlaying(voice));
        Assert.Equal(0, output.Mixer.ActiveVoices);
    }

    [Fact]
    public void Mixing_a_block_allocates_nothing()
    {
        var output = new MixerAudioOutput();
        output.Load("fx", Held("held"));
        output.Load("bgm", new SoundClip("tune", 22050, new short[22050], loop: true));
        var block = new float[512];
        output.Render(block); // the first call compiles
        for (int k = 0; k < 50; k++)
        {
            int voice = output.Play("fx", "held", loop: false);
            output.SetPitch(voice, 1.5f);
            output.Play("bgm", "tune", loop: true);
            for (int b = 0; b < 4; b++) output.Mixer.Render(block);
        }
        // the game's side keeps its records; the mixing itself, as the device thread does it, takes nothing. A round
        // may still meet the runtime compiling a method on this thread (a loaded machine tiers up late), so one clean
        // round of five is the check: an allocation per block would show in every round
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least > 0; round++)
        {
            long mixing = GC.GetAllocatedBytesForCurrentThread();
            for (int b = 0; b < 200; b++) output.Mixer.Render(block);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - mixing);
        }
        Assert.Equal(0, least);
        Assert.True(output.Mixer.ActiveVoices > 1);
    }

    [Fact]
    public void Music_asked_for_before_the_cues_are_built_starts_when_they_are_and_effects_are_let_go()
    {
        var output = new MixerAudioOutput();
        var building = new TaskCompletionSource<IReadOnlyList<(string Sheet, SoundClip Clip)>>();
        output.LoadWhenBuilt(building.Task);
        int tune = output.Play("bgm", "tune", loop: true);
        int layer = output.Play("bgm", "layer", loop: true);
        Assert.True(tune >= 0 && layer >= 0);
        Assert.Equal(-1, output.Play("fx", "held", loop: false));
        Assert.True(output.IsPlaying(tune));

        var block = new float[480];
        output.Update();
        output.Render(block);
        Assert.Equal(0, output.Mixer.ActiveVoices);

        var loop = new SoundClip("tune", Mixer.OutputRate, Enumerable.Repeat((short)8000, 4800).ToArray(), loop: true);
        building.SetResult([("bgm", loop), ("bgm", new SoundClip("layer", loop.SampleRate, loop.Samples, true)), ("fx", Held("held"))]);
        output.Update();
        output.Render(block);
        Assert.Equal(2, output.Mixer.ActiveVoices);
        Assert.True(output.IsPlaying(tune));
        Assert.True(output.Play("fx", "held", loop: false) >= 0);
    }
}
