/*
 * Tests the synthesiser from its smallest parts up to whole phrases: envelope levels, note names,
 * oscillator pitch and balance, buffer mixing and PCM scaling, then notes placed by Arrangement
 * and Sequencer. Expected values are worked out by hand from rates, gates and step lengths, so
 * changing an input means reworking the numbers asserted below it.
 */
using WagtailRun.Game.Scene.Sounds;

namespace WagtailRun.Tests.Game.Scene.Sounds;

/// <summary>The synthesiser's building blocks.</summary>
public sealed class SynthTests
{
    [Theory]
    [InlineData(0.005, 0.05, 0.7, 0.03, 0.2)]
    [InlineData(0.01, 0.1, 0.0, 0.004, 0.11)]
    [InlineData(0.02, 0.05, 0.5, 0.05, 0.01)] // released before the attack has finished
    public void An_envelope_rises_from_zero_falls_to_zero_and_never_jumps(
        double attack, double decay, double sustain, double release, double gate)
    {
        var env = new Envelope(attack, decay, sustain, release);
        Assert.Equal(0, env.Level(0, gate));
        Assert.Equal(0, env.Level(gate + release, gate));
        Assert.Equal(0, env.Level(gate + release + 1, gate));

        // At 10 microseconds a step, the 0.01 limit is generous: a straight 5 ms attack moves
        // 0.002 per step. The loop runs 10 ms past the release so the landing on zero is checked
        // too.
        const double dt = 1e-5;
        double previous = 0, peak = 0;
        for (double t = dt; t < gate + release + 0.01; t += dt)
        {
            double level = env.Level(t, gate);
            Assert.InRange(level, 0, 1);
            Assert.True(Math.Abs(level - previous) < 0.01, $"jump at {t:F5} s");
            previous = level;
            peak = Math.Max(peak, level);
        }
        // The last case lets go at 0.01 s of a 0.02 s attack, so it is not expected to reach full
        // level.
        if (gate >= attack) Assert.Equal(1, peak, 2);
    }

    /// <summary>
    /// Twelve per octave with C-1 at 0, so Bb3 is 4 * 12 + 10 = 58. The minus in C-1 belongs to the
    /// octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string note, int midi) => Assert.Equal(midi, Pitch.Midi(note));

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Bad_note_names_are_refused(string note) => Assert.Throws<FormatException>(() => Pitch.Midi(note));

    /// <summary>
    /// An endHz of 0 means no glide, and the tone is then expected to stay at hz.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 440, 0)]
    [InlineData(Waveform.Pulse, 1000, 0)]
    [InlineData(Waveform.Saw, 220, 0)]
    [InlineData(Waveform.Sine, 2000, 500)] // glide: the end of the note sits on the end pitch
    public void A_tone_sounds_at_its_pitch(Waveform wave, double hz, double endHz)
    {
        const int sr = 22050;
        var tone = new Tone
        {
            Wave = wave, Frequency = hz, EndFrequency = endHz, GlideSeconds = 0.2, Gate = 0.5,
            Envelope = new Envelope(0.005, 0, 1, 0.01),
        };
        var buffer = new SampleBuffer(sr, sr, loops: false);
        Synth.Render(buffer, 0, tone, 1);

        // count rising zero crossings over the last 0.2 s of the held note
        int from = (int)(0.28 * sr), to = (int)(0.48 * sr), rises = 0;
        // One rise per period: 440 Hz gives 88 in 0.2 s. One miscount shifts the result by 5 Hz,
        // still inside 3 % of the lowest pitch, 220 Hz.
        for (int i = from + 1; i < to; i++)
            if (buffer[i - 1] < 0 && buffer[i] >= 0) rises++;
        double measured = rises / 0.2;
        double expected = endHz > 0 ? endHz : hz;
        Assert.InRange(measured, expected * 0.97, expected * 1.03);
    }

    [Fact]
    public void A_narrow_pulse_is_centred_on_zero()
    {
        double sum = 0;
        const int n = 1000;
        // One full period is averaged. A plain pulse at +1 for a quarter and -1 for the rest would
        // average -0.5, so the oscillator has to remove that offset.
        for (int i = 0; i < n; i++) sum += Oscillator.Sample(Waveform.Pulse, i / (double)n, 1.0 / n, 0.25);
        Assert.Equal(0, sum / n, 2);
    }

    [Fact]
    public void A_looping_buffer_wraps_tails_to_its_start_and_a_one_shot_drops_them()
    {
        var loop = new SampleBuffer(100, 10, loops: true);
        var once = new SampleBuffer(100, 10, loops: false);
        foreach (var b in new[] { loop, once })
        {
            // With ten samples, index 12 wraps to 2 and -1 wraps to 9, where 1 + 3 makes 4. The
            // one-shot buffer ignores both.
            b.Add(9, 1);
            b.Add(12, 2);
            b.Add(-1, 3);
        }
        Assert.Equal(2, loop[2]);
        Assert.Equal(4, loop[9]);
        Assert.Equal(0, once[2]);
        Assert.Equal(1, once[9]);
    }

    [Fact]
    public void A_note_ringing_past_the_loop_point_carries_on_from_the_start_without_a_step()
    {
        const int sr = 8000;
        var note = new Tone { Frequency = 50, Gate = 0.3, Envelope = new Envelope(0.01, 0, 1, 0.05) };
        // The note is held to 1.2 s and fades by 1.25 s, so its tail fills the loop's first 0.25 s
        // and 0.3 s is silent.
        var loop = new Arrangement().Add(0.9, note).RenderLoop(sr, sr); // one second, the note spans the seam

        // the largest step a 50 Hz unit sine makes between samples
        double maxStep = 2 * Math.PI * 50 / sr;
        Assert.True(Math.Abs(loop[0] - loop[sr - 1]) <= maxStep * 1.05, "step at the seam");
        for (int i = 1; i < sr; i++) Assert.True(Math.Abs(loop[i] - loop[i - 1]) <= maxStep * 1.05, $"step at {i}");
        // 0.1 s is ten whole periods into the note, where the sine crosses zero, so ten samples
        // more move off the crossing.
        Assert.True(Math.Abs(loop[(int)(0.1 * sr) + 10]) > 0.01, "the tail sounds after the seam");
        Assert.Equal(0, loop[(int)(0.3 * sr)]);
    }

    [Fact]
    public void Pcm_conversion_reaches_the_asked_peak_without_clipping()
    {
        var b = new SampleBuffer(100, 4, loops: false);
        b.Add(0, 3);
        b.Add(1, -6);
        b.Add(2, 1.5);
        // The largest magnitude, 6, is scaled to half of full scale, about 16383.5, and 3 to half
        // of that. The ranges accept rounding either way.
        short[] pcm = b.ToPcm16(0.5);
        Assert.InRange(pcm[1], -16384, -16383);
        Assert.InRange(pcm[0], 8191, 8192);
        Assert.Equal(0, pcm[3]);
        // A silent buffer has no peak to scale from and must stay silent.
        Assert.Equal(new short[4], new SampleBuffer(100, 4, loops: false).ToPcm16(0.9));
    }

    [Fact]
    public void A_phrase_places_notes_and_rests_on_the_step_grid()
    {
        var seq = new Sequencer(120, 4, 16); // a step is 0.125 s
        var track = new Arrangement();
        // The result is the phrase's own length, 2 + 2 + 4 steps, without the starting step 4. The
        // rest takes up time but adds no note.
        int span = seq.Phrase(track, 4, "C5:2 r:2 E5:4", new Tone { Envelope = new Envelope(0.001, 0, 1, 0.01) });
        Assert.Equal(8, span);
        Assert.Equal(2, track.Count);
        // the E5 starts at step 8 (1.0 s) and is held 85 % of four steps
        Assert.Equal(1.0 + 4 * 0.125 * 0.85 + 0.01, track.EndSeconds, 6);
        // A note without a length and a length of zero are both refused.
        Assert.Throws<FormatException>(() => seq.Phrase(track, 0, "C5", new Tone()));
        Assert.Throws<FormatException>(() => seq.Phrase(track, 0, "C5:0", new Tone()));
    }
}
