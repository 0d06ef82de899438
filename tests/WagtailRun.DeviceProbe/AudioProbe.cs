/*
 * Runs one fixed script against two audio outputs and reports in text. Program passes Console.Out
 * to Run and returns its 0 as the exit code, so a reader must judge the printed values. Each step
 * builds on the state left by the one before, so order matters, and an exception leaves the later
 * names unprinted.
 */
using WagtailRun.Desktop.Audio;
using WagtailRun.Game.Scene.Sounds;
using WagtailRun.Runtime;

namespace WagtailRun.DeviceProbe;

/// <summary>
/// Opens Raylib's audio output with whatever device this process finds, plays every cue and prints what the
/// output answered as name=value lines. A second output is made while the first holds the device.
/// </summary>
public static class AudioProbe
{
    public static int Run(TextWriter output)
    {
        var clips = CueSynthesizer.BuildAll();
        var first = new RaylibAudioOutput();
        var second = new RaylibAudioOutput();
        foreach (var (sheet, clip) in clips)
        {
            first.Load(sheet, clip);
            second.Load(sheet, clip);
        }
        Print(output, "ready", first.IsReady);
        Print(output, "secondReady", second.IsReady);

        // ToList plays each cue once, here; the two counts below then read stored results instead
        // of playing again.
        var effects = SoundCatalog.EffectCues.Select(cue => first.Play(SoundCatalog.EffectsSheet, cue, loop: false)).ToList();
        Print(output, "effectVoices", effects.Count(v => v >= 0));
        Print(output, "effectCues", effects.Count);
        Print(output, "unknownCue", first.Play(SoundCatalog.EffectsSheet, "no such cue", loop: false));

        int music = first.Play(SoundCatalog.MusicSheet, SoundCatalog.ChaseLoop, loop: true);
        Print(output, "music", music);
        Print(output, "musicPlaying", first.IsPlaying(music));
        // Only Pump calls Update on this output, so the later reading follows about 300 ms of
        // regular updates.
        Pump(first, TimeSpan.FromMilliseconds(300));
        Print(output, "musicPlayingLater", first.IsPlaying(music));
        Print(output, "musicMsLater", first.GetTimeMs(music));
        first.Pause(music);
        Print(output, "musicPlayingPaused", first.IsPlaying(music));
        first.Resume(music);
        Print(output, "musicPlayingResumed", first.IsPlaying(music));
        first.Stop(music);
        Print(output, "musicPlayingStopped", first.IsPlaying(music));
        Print(output, "musicMsStopped", first.GetTimeMs(music));

        // Select is lazy but Append's argument is not: the music starts here, the effects only
        // when Count walks the sequence. A second walk would play the effects again.
        var silent = SoundCatalog.EffectCues.Select(cue => second.Play(SoundCatalog.EffectsSheet, cue, loop: false))
            .Append(second.Play(SoundCatalog.MusicSheet, SoundCatalog.ChaseLoop, loop: true));
        Print(output, "secondVoices", silent.Count(v => v >= 0));
        second.Update();
        second.Dispose();

        first.Dispose();
        // Repeated on purpose: if a second Dispose threw, the two lines below would be missing.
        first.Dispose();
        Print(output, "readyDisposed", first.IsReady);
        Print(output, "playDisposed", first.Play(SoundCatalog.EffectsSheet, SoundCatalog.Coin, loop: false));
        return 0;
    }

    private static void Pump(RaylibAudioOutput audio, TimeSpan span)
    {
        // With a 10 ms sleep per pass, 300 ms gives at most about 30 updates.
        var end = DateTime.UtcNow + span;
        while (DateTime.UtcNow < end)
        {
            audio.Update();
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Invariant formatting keeps numbers the same under any system culture; booleans print as True
    /// or False.
    /// </summary>
    private static void Print(TextWriter output, string name, object value) =>
        output.WriteLine(FormattableString.Invariant($"{name}={value}"));
}
