/*
 * Builds four short effects by synthesis, with no recorded audio. Each public method describes its
 * notes as Tone values, lays them on an Arrangement at start times in seconds, and passes it to
 * OneShot, which renders it and scales it to a peak. Because of that scaling, a tone's Gain only
 * sets its balance against the others in the same cue.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Sounds;

/// <summary>The interface and game-event effects: button beep, coin, death and pair-bird chime.</summary>
public static class EffectCues
{
    public static SoundClip Click(string name, int sampleRate, bool noise = true)
    {
        // The pitch falls for the first 20 ms and then holds at 1250 Hz. Attack plus decay equals
        // the gate (0.002 + 0.068 = 0.07), so the beep has faded to zero as the key lifts.
        var a = new Arrangement().Add(0, new Tone
        {
            Frequency = 1400, EndFrequency = 1250, GlideSeconds = 0.02, Overtones = [0.2],
            Gate = 0.07, Envelope = Envelope.Percussive(0.002, 0.068),
        });
        return OneShot(name, sampleRate, noise, a, 0.6);
    }

    /// <summary>Two rising notes, the second ringing out.</summary>
    public static SoundClip Coin(string name, int sampleRate, bool noise = true)
    {
        var first = new Tone
        {
            Wave = Waveform.Pulse, Frequency = Pitch.Hz("B5"), LowPassHz = 6000, Gate = 0.07, Gain = 0.8,
            Envelope = new Envelope(0.002, 0.02, 0.8, 0.01),
        };
        // Pulse wave and low-pass carry over from the first note. It starts at 0.075 s, while the
        // first is still releasing until 0.08 s, so no gap opens between them.
        var second = first with
        {
            Frequency = Pitch.Hz("E6"), Gate = 0.3, Gain = 0.8, Envelope = new Envelope(0.002, 0.298, 0, 0.01),
        };
        var shine = new Tone
        {
            Frequency = Pitch.Hz("E7"), Gate = 0.2, Gain = 0.2, Envelope = Envelope.Percussive(0.002, 0.198),
        };
        var a = new Arrangement().Add(0, first).Add(0.075, second).Add(0.075, shine);
        return OneShot(name, sampleRate, noise, a, 0.7);
    }

    /// <summary>A falling, wobbling wail over a heavy thud: the thud must stand out of the music's bass, where it sits.</summary>
    public static SoundClip Dead(string name, int sampleRate, bool noise = true)
    {
        var wail = new Tone
        {
            Wave = Waveform.Saw, Frequency = 560, EndFrequency = 110, GlideSeconds = 0.45, LowPassHz = 1800,
            VibratoHz = 10, VibratoDepth = 0.04, Gate = 0.42, Gain = 0.6,
            Envelope = new Envelope(0.004, 0.05, 0.8, 0.08),
        };
        // With noise off, only the sine's 0.6 share is left, and peak scaling then changes the
        // thud's balance against the wail.
        var thud = new Tone
        {
            Frequency = 120, EndFrequency = 50, Noise = 0.4, LowPassHz = 900, Gate = 0.14, Gain = 1.3,
            Envelope = Envelope.Percussive(0.002, 0.138),
        };
        return OneShot(name, sampleRate, noise, new Arrangement().Add(0, thud).Add(0, wail), 0.75);
    }

    /// <summary>A quick rising bell arpeggio, C E G C.</summary>
    public static SoundClip Egg(string name, int sampleRate, bool noise = true)
    {
        var bell = new Tone
        {
            FmRatio = 2, FmIndex = 1.2, Gate = 0.22, Gain = 0.5, Envelope = Envelope.Percussive(0.002, 0.218),
        };
        var a = new Arrangement();
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            // Gate and envelope must grow together: with the bell's own decay, the last note would
            // be silent after 0.22 s however long its gate.
            a.Add(i * 0.06, bell with
            {
                Frequency = Pitch.Hz(notes[i]),
                Gate = last ? 0.3 : bell.Gate,
                Envelope = last ? Envelope.Percussive(0.002, 0.298) : bell.Envelope,
            });
        }
        return OneShot(name, sampleRate, noise, a, 0.7);
    }

    private static SoundClip OneShot(string name, int sampleRate, bool noise, Arrangement a, double peak) =>
        new(name, sampleRate, a.RenderOneShot(sampleRate, noise).ToPcm16(peak), loop: false);
}
