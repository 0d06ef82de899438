/*
 * Checks three audio outputs against the same expectations: a cue that plays gets a voice number,
 * a refused one gets -1, and controls on an unknown voice do nothing. The recording fake is driven
 * by hand through Advance, so its times are exact. The Raylib output runs in a child process
 * through AudioProbeRun, which returns the probe's findings as text by name, so those tests
 * compare strings. The WAV test reads the encoded header back field by field.
 */
using WagtailRun.Desktop.Audio;
using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Desktop.Audio;

/// <summary>The audio outputs: the recording fake the game's tests use, the silent one and Raylib's.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AudioOutputTests
{
    private static readonly SoundClip Blip = new("blip", 1000, new short[500], loop: false);   // 0.5 s
    private static readonly SoundClip Tune = new("tune", 1000, new short[2000], loop: true);   // 2 s

    /// <summary>
    /// Loads one clip under each of two sheet names, so the tests can also ask for a cue on the
    /// wrong sheet.
    /// </summary>
    private static RecordingAudioOutput Recording()
    {
        var output = new RecordingAudioOutput();
        output.Load("fx", Blip);
        output.Load("bgm", Tune);
        return output;
    }

    [Fact]
    public void A_one_shot_ends_after_its_clip_while_a_loop_keeps_counting()
    {
        var output = Recording();
        int blip = output.Play("fx", "blip", loop: false);
        int tune = output.Play("bgm", "tune", loop: true);
        Assert.NotEqual(blip, tune);
        Assert.Equal(0, output.GetTimeMs(tune));

        output.Advance(0.4);
        Assert.True(output.IsPlaying(blip));
        Assert.Equal(400, output.GetTimeMs(blip));

        // 0.6 s in all, past the 0.5 s clip: a finished one-shot reports 0, not its length.
        output.Advance(0.2);
        Assert.False(output.IsPlaying(blip));
        Assert.Equal(0, output.GetTimeMs(blip));

        output.Advance(2.0);
        Assert.True(output.IsPlaying(tune));
        // 0.4 + 0.2 + 2.0 s: a loop's time runs on past the 2 s clip and does not wrap to 600.
        Assert.Equal(2600, output.GetTimeMs(tune));
        Assert.Equal([("fx", "blip", false, blip), ("bgm", "tune", true, tune)], output.Plays);
    }

    [Fact]
    public void Pause_holds_the_time_resume_goes_on_and_stop_returns_to_zero_for_good()
    {
        var output = Recording();
        int tune = output.Play("bgm", "tune", loop: true);
        output.Advance(1);
        output.Pause(tune);
        // Five seconds pass while paused, and none of them may show in the voice's time.
        output.Advance(5);
        Assert.False(output.IsPlaying(tune));
        Assert.Equal(1000, output.GetTimeMs(tune));

        output.Resume(tune);
        output.Advance(0.5);
        Assert.True(output.IsPlaying(tune));
        Assert.Equal(1500, output.GetTimeMs(tune));

        output.Stop(tune);
        // A stopped voice cannot be resumed: the time that passes next leaves it silent and at 0.
        output.Resume(tune);
        output.Advance(1);
        Assert.False(output.IsPlaying(tune));
        Assert.Equal(0, output.GetTimeMs(tune));
        // The lists log calls, not effects, so the resume after the stop is in there as well.
        Assert.Equal([tune], output.Stops);
        Assert.Equal([tune], output.Pauses);
        Assert.Equal([tune, tune], output.Resumes);
    }

    [Fact]
    public void Unknown_cues_and_voices_are_refused_quietly()
    {
        var output = Recording();
        Assert.Equal(-1, output.Play("fx", "tune", loop: false)); // right name, wrong sheet
        Assert.Equal(-1, output.Play("fx", "nope", loop: false));
        // Refused cues are kept apart from Plays, so a test of the game can spot a misspelt cue
        // that made no sound.
        Assert.Equal([("fx", "tune"), ("fx", "nope")], output.Rejected);
        Assert.Empty(output.Plays);

        // -1 is what a refused Play returns, and 42 was never handed out. Callers may pass either
        // on without checking.
        foreach (int voice in new[] { -1, 42 })
        {
            output.Stop(voice);
            output.Pause(voice);
            output.Resume(voice);
            Assert.False(output.IsPlaying(voice));
            Assert.Equal(0, output.GetTimeMs(voice));
        }
    }

    [Fact]
    public void The_silent_output_accepts_everything_and_plays_nothing()
    {
        using var output = new NullAudioOutput();
        // IsReady is false for this output, so the helper expects -1 for each cue, known or not.
        PlayEverything(output);
        Assert.False(output.IsReady);
    }

    [Fact]
    public void The_raylib_output_plays_pauses_and_stops_cues_on_a_device_and_a_second_output_stays_silent()
    {
        // ALSA's null device takes samples as fast as they come, so played time runs ahead of the clock
        var f = AudioProbeRun.Run("pcm.!default { type null }\n");

        Assert.True(f["ready"] == "True", "no audio device opened, not even ALSA's null device (is libasound2 installed?)");
        // Both are counts printed by the probe: every effect cue has to get a voice.
        Assert.Equal(f["effectCues"], f["effectVoices"]);
        Assert.Equal("-1", f["unknownCue"]);
        Assert.NotEqual("-1", f["music"]);
        Assert.Equal("True", f["musicPlaying"]);
        Assert.Equal("True", f["musicPlayingLater"]);
        // Only more than zero is asked, since the null device does not keep real time.
        Assert.True(long.Parse(f["musicMsLater"]) > 0, $"music time {f["musicMsLater"]} ms");
        Assert.Equal("False", f["musicPlayingPaused"]);
        Assert.Equal("True", f["musicPlayingResumed"]);
        Assert.Equal("False", f["musicPlayingStopped"]);
        Assert.Equal("0", f["musicMsStopped"]);
        // the device is process-wide and the first output holds it
        Assert.Equal("False", f["secondReady"]);
        Assert.Equal("0", f["secondVoices"]);
        // After disposal the output refuses cues as an output without a device does.
        Assert.Equal("False", f["readyDisposed"]);
        Assert.Equal("-1", f["playDisposed"]);
    }

    [Fact]
    public void Without_a_device_the_raylib_output_is_silent_and_refuses_every_cue_without_throwing()
    {
        // An empty configuration names no device, so opening one fails.
        var f = AudioProbeRun.Run("");

        Assert.Equal("False", f["ready"]);
        Assert.Equal("0", f["effectVoices"]);
        Assert.Equal("-1", f["music"]);
        Assert.Equal("False", f["musicPlaying"]);
        Assert.Equal("0", f["musicMsLater"]);
        Assert.Equal("False", f["musicPlayingResumed"]);
        Assert.Equal("False", f["secondReady"]);
        Assert.Equal("-1", f["playDisposed"]);
    }

    [Fact]
    public void A_wav_image_holds_the_clip_as_16_bit_mono_pcm()
    {
        var clip = new SoundClip("x", 22050, [0, 1, -1, short.MaxValue, short.MinValue], loop: false);
        byte[] wav = WavEncoder.Encode(clip);
        // A 44-byte header and five samples of two bytes each.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the eight bytes of the tag and of the size field itself.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));     // PCM
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));     // mono
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // 22,050 samples a second at two bytes each, for one channel.
        Assert.Equal(44100, BitConverter.ToInt32(wav, 28)); // bytes per second
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        var samples = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i));
        // The extremes and the values around zero must come back unchanged, which shows that
        // nothing is scaled or clipped.
        Assert.Equal(clip.Samples, samples);
    }

    /// <summary>
    /// Puts any output through a full round of loading, playing and controlling the game's cues.
    /// What it expects of Play depends on IsReady, so it suits outputs with and without a device.
    /// </summary>
    private static void PlayEverything(IAudioOutput output)
    {
        foreach (var (sheet, clip) in CueSynthesizer.BuildAll()) output.Load(sheet, clip);
        var voices = new List<int>();
        foreach (string cue in SoundCatalog.EffectCues)
            voices.Add(output.Play(SoundCatalog.EffectsSheet, cue, loop: false));
        voices.Add(output.Play(SoundCatalog.MusicSheet, SoundCatalog.ChaseLoop, loop: true));
        int unknown = output.Play(SoundCatalog.EffectsSheet, "no such cue", loop: false);
        Assert.Equal(-1, unknown);
        // A ready output must give every known cue a voice, and one that is not ready must refuse
        // them all.
        Assert.All(voices, v => Assert.True(output.IsReady ? v >= 0 : v == -1));

        output.Update();
        // The refused cue's -1 goes through the same controls as the real voices, and each must
        // read 0 once stopped.
        foreach (int v in voices.Append(unknown))
        {
            output.Pause(v);
            output.Resume(v);
            _ = output.GetTimeMs(v);
            _ = output.IsPlaying(v);
            output.Stop(v);
            Assert.Equal(0, output.GetTimeMs(v));
        }
        // Updating once more with every voice stopped must not throw either.
        output.Update();
    }
}
