using WagtailRun.Runtime;

namespace WagtailRun.Tests.Runtime.Audio;

/// <summary>The limiter and the mixer around it: no stack of sounds, however loud, passes the ceiling.</summary>
public sealed class LimiterTests
{
    // voices of a stack: (level of full scale, hertz); 0 Hz is a held level, as a clip's DC would be
    public static TheoryData<string> Stacks() => ["1:440", "4:440", "1:440 1:660 1:880 1:1320", "20:55", "3:0", "0.95:7000 0.95:7000 0.95:7000", "8:3 8:19000"];

    [Theory]
    [MemberData(nameof(Stacks))]
    public void A_loud_stack_never_passes_the_ceiling(string stack)
    {
        var voices = stack.Split(' ').Select(v => v.Split(':')).Select(p => (Level: float.Parse(p[0]), Hz: double.Parse(p[1]))).ToArray();
        var limiter = new Limiter(Mixer.Ceiling, 48, 4800);
        var block = new float[480];
        float peak = 0;
        for (int b = 0; b < 200; b++)
        {
            for (int i = 0; i < block.Length; i++)
            {
                double t = (b * block.Length + i) / 48000.0;
                // the stack comes in at once after a quiet start: the hardest case for a look-ahead
                float s = 0;
                if (b >= 20) foreach (var v in voices) s += v.Level * (float)(v.Hz == 0 ? 1 : Math.Sin(2 * Math.PI * v.Hz * t));
                block[i] = s;
            }
            limiter.Process(block);
            foreach (float y in block) peak = Math.Max(peak, Math.Abs(y));
        }
        Assert.True(peak <= Mixer.Ceiling, $"peak {peak} over the ceiling {Mixer.Ceiling}");
        Assert.True(peak > 0.8f * Mixer.Ceiling, $"peak {peak}: held down far more than it needs");
        Assert.True(20 * Math.Log10(Mixer.Ceiling) < -1, "the ceiling is under -1 dBFS");
    }

    [Fact]
    public void A_quiet_signal_comes_through_unchanged_only_late_by_the_look_ahead()
    {
        var limiter = new Limiter(Mixer.Ceiling, 48, 4800);
        var x = Enumerable.Range(0, 1000).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray();
        var y = (float[])x.Clone();
        limiter.Process(y);
        for (int i = 48; i < x.Length; i++) Assert.Equal(x[i - 48], y[i], 6);
    }

    [Fact]
    public void Twelve_full_scale_voices_in_the_mixer_stay_under_the_ceiling()
    {
        var loud = new SoundClip("loud", Mixer.OutputRate, Enumerable.Range(0, 4800).Select(i => (short)(32767 * Math.Sin(i * 0.07))).ToArray(), loop: false) { Gain = 4 };
        var output = new MixerAudioOutput();
        for (int k = 0; k < 12; k++) output.Load("fx", new SoundClip($"loud{k}", loud.SampleRate, loud.Samples, false) { Gain = 4 });
        for (int k = 0; k < 12; k++) output.Play("fx", $"loud{k}", loop: false);
        var mix = new float[6000];
        output.Render(mix);
        Assert.True(mix.Max(Math.Abs) <= Mixer.Ceiling);
        Assert.True(mix.Max(Math.Abs) > 0.8f * Mixer.Ceiling);
    }
}
