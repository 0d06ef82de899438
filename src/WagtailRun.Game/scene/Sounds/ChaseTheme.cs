using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// "Chase LOOP": one piece of 24 bars at 140 bpm in C major (about 41 s) that breathes: a lean start (bass, drums,
/// the tune), the chord stabs joining, a lift (running arpeggio, the tune doubled an octave up, sixteenth hats,
/// louder), a breakdown with the drums out and held chords under the tune, then the stabs and the lift again,
/// turning round to the top with a fill. The twelve-bar progression and tune run twice under that. Its danger
/// layer is a second loop of the same length (a driving low ostinato and a tremolo), played in step with it, whose
/// level the game raises while a bird of prey is about. Everything ringing past the loop point is wrapped onto the
/// start, so both loops are sample-exact.
/// </summary>
public static class ChaseTheme
{
    public const double Bpm = 140;
    private const int StepsPerBeat = 4;
    private const int StepsPerBar = 16;
    private const int Phrase = 12;
    public const int Bars = 24;

    private enum Section { Lean, Stabs, Lift, Breakdown }

    private static Section SectionOf(int bar) => bar switch
    {
        < 4 => Section.Lean,
        < 8 => Section.Stabs,
        < 12 => Section.Lift,
        < 16 => Section.Breakdown,
        < 20 => Section.Stabs,
        _ => Section.Lift,
    };

    private static readonly string[] ChordNames = ["C", "G", "Am", "F", "C", "G", "F", "G", "Am", "F", "Dm", "G7"];

    /// <summary>
    /// The step counts of each phrase add up to StepsPerBar, as in the first: 2+2+4+2+2+4 = 16. An
    /// edited phrase must keep that sum to fill its bar exactly.
    /// </summary>
    private static readonly string[] Melody =
    [
        "E5:2 G5:2 C6:4 B5:2 G5:2 E5:4",
        "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4",
        "C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 E5:2",
        "F5:4 A5:2 C6:2 A5:4 G5:4",
        "E5:2 G5:2 C6:4 D6:2 C6:2 G5:4",
        "B5:2 A5:2 G5:2 B5:2 D6:6 r:2",
        "C6:2 A5:2 F5:2 A5:2 C6:4 A5:4",
        "B5:3 A5:1 G5:4 D5:4 G5:4",
        "A5:2 C6:2 E6:4 D6:2 C6:2 A5:4",
        "A5:2 C6:2 F6:4 E6:2 C6:2 A5:4",
        "D6:2 C6:2 A5:2 F5:2 D5:4 F5:4",
        "G5:4 B5:4 D6:2 B5:2 G5:2 D5:2",
    ];

    private static readonly Tone Bass = new()
    {
        Wave = Waveform.Pulse, LowPassHz = 900, Gain = 0.5,
        Envelope = new Envelope(0.004, 0.12, 0.55, 0.04),
    };

    private static readonly Tone Stab = new()
    {
        Wave = Waveform.Pulse, PulseWidth = 0.35, LowPassHz = 2200, Gain = 0.11,
        Envelope = new Envelope(0.004, 0.08, 0.35, 0.05),
    };

    private static readonly Tone Sparkle = new()
    {
        Wave = Waveform.Triangle, Gain = 0.09, Envelope = Envelope.Percussive(0.003, 0.09),
    };

    private static readonly Tone Lead = new()
    {
        Wave = Waveform.Pulse, PulseWidth = 0.25, LowPassHz = 3800, Gain = 0.3,
        VibratoHz = 5.5, VibratoDepth = 0.004,
        Envelope = new Envelope(0.006, 0.1, 0.6, 0.06),
    };

    /// <summary>
    /// Gate equals attack plus decay (0.002 + 0.198), so the level reaches zero just as the note is
    /// let go. A shorter gate would cut the decay off with the 4 ms release; Snare and Hat keep the
    /// same rule.
    /// </summary>
    private static readonly Tone Kick = new()
    {
        Frequency = 150, EndFrequency = 48, GlideSeconds = 0.09, Gate = 0.2, Gain = 0.85,
        Envelope = Envelope.Percussive(0.002, 0.198),
    };

    private static readonly Tone Snare = new()
    {
        Wave = Waveform.Triangle, Frequency = 185, Noise = 0.75, HighPassHz = 700, Gate = 0.13, Gain = 0.4,
        Envelope = Envelope.Percussive(0.002, 0.128),
    };

    private static readonly Tone Pad = new()
    {
        Wave = Waveform.Triangle, LowPassHz = 1500, Gain = 0.12, VibratoHz = 4.5, VibratoDepth = 0.003,
        Envelope = new Envelope(0.12, 0.3, 0.7, 0.25),
    };

    private static readonly Tone Ostinato = new()
    {
        Wave = Waveform.Saw, LowPassHz = 700, Gain = 0.35, Envelope = new Envelope(0.003, 0.06, 0.4, 0.03),
    };

    private static readonly Tone Tremolo = new()
    {
        Wave = Waveform.Saw, LowPassHz = 2400, Gain = 0.08, TremoloHz = 140 / 60.0 * 4, TremoloDepth = 0.8,
        Envelope = new Envelope(0.05, 0.2, 0.8, 0.1),
    };

    private static readonly Tone Hat = new()
    {
        Noise = 1, HighPassHz = 6500, Gate = 0.035, Gain = 0.16,
        Envelope = Envelope.Percussive(0.002, 0.033),
    };

    public static SoundClip Build(string name, int sampleRate, bool noise = true)
    {
        var seq = new Sequencer(Bpm, StepsPerBeat, Bars * StepsPerBar);
        var band = new Arrangement();
        var lead = new Arrangement();

        for (int bar = 0; bar < Bars; bar++)
        {
            int at = bar * StepsPerBar;
            var section = SectionOf(bar);
            var (root, chord) = ChordTones(ChordNames[bar % Phrase]);
            // the lift is louder as well as fuller; the lean start leaves it room
            double lift = section == Section.Lift ? 1.3 : section == Section.Lean ? 0.8 : 1;

            if (section == Section.Breakdown)
            {
                seq.Note(band, at, 16, Bass, root, 0.8, legato: 0.95);
                seq.Chord(band, at, 16, Pad, chord, 1.6, legato: 0.9);
            }
            else
            {
                for (int e = 0; e < 8; e++)
                    seq.Note(band, at + 2 * e, 2, Bass, e % 2 == 0 ? root : root + 12, (e % 2 == 0 ? 1 : 0.8) * lift);
            }

            if (section is Section.Stabs or Section.Lift)
                foreach (int s in (int[])[2, 6, 10, 14]) seq.Chord(band, at + s, 1.5, Stab, chord, lift);

            if (section == Section.Lift)
                for (int s = 0; s < StepsPerBar; s++)
                    seq.Note(band, at + s, 1, Sparkle, chord[s % chord.Length] + 12, s % 4 == 0 ? 1 : 0.7);

            Drums(seq, band, bar, at, section);
            double voice = section == Section.Breakdown ? 0.7 : lift;
            seq.Phrase(lead, at, Melody[bar % Phrase], Lead, voice);
            if (section == Section.Lift) seq.Phrase(lead, at, Octave(Melody[bar % Phrase]), Lead, 0.35);
        }

        int length = seq.LoopLength(sampleRate);
        var mix = band.RenderLoop(sampleRate, length, noise);
        var melody = lead.RenderLoop(sampleRate, length, noise);
        int echo = (int)Math.Round(3 * seq.StepSeconds * sampleRate);
        mix.Mix(melody, 1);
        mix.Mix(melody, 0.22, echo);
        mix.Mix(melody, 0.09, 2 * echo);
        return new SoundClip(name, sampleRate, mix.ToPcm16(0.85), loop: true);
    }

    /// <summary>The danger layer: a sixteenth-note ostinato on the bar's root and a tremolo on its chord, the same length as the piece.</summary>
    public static SoundClip BuildDanger(string name, int sampleRate, bool noise = true)
    {
        var seq = new Sequencer(Bpm, StepsPerBeat, Bars * StepsPerBar);
        var layer = new Arrangement();
        for (int bar = 0; bar < Bars; bar++)
        {
            int at = bar * StepsPerBar;
            var (root, chord) = ChordTones(ChordNames[bar % Phrase]);
            for (int s = 0; s < StepsPerBar; s++)
                seq.Note(layer, at + s, 1, Ostinato, s % 4 == 3 ? root + 7 : root, s % 4 == 0 ? 1 : 0.65, legato: 0.6);
            seq.Chord(layer, at, 16, Tremolo, chord.Select(n => n + 12), legato: 0.95);
            for (int s = 1; s < StepsPerBar; s += 2) seq.Hit(layer, at + s, Hat, 0.8);
        }
        var mix = layer.RenderLoop(sampleRate, seq.LoopLength(sampleRate), noise);
        return new SoundClip(name, sampleRate, mix.ToPcm16(0.85), loop: true);
    }

    // the same phrase an octave up
    private static string Octave(string phrase) => string.Join(' ', phrase.Split(' ').Select(word =>
    {
        int colon = word.IndexOf(':');
        string note = word[..colon];
        return note == "r" ? word : note[..^1] + (char)(note[^1] + 1) + word[colon..];
    }));

    private static void Drums(Sequencer seq, Arrangement band, int bar, int at, Section section)
    {
        if (section == Section.Breakdown)
        {
            for (int s = 0; s < StepsPerBar; s += 4) seq.Hit(band, at + s + 2, Hat, 0.5);
            return;
        }
        seq.Hit(band, at, Kick);
        seq.Hit(band, at + 8, Kick);
        if (bar % 2 == 1 || section == Section.Lift) seq.Hit(band, at + 10, Kick, 0.7);
        seq.Hit(band, at + 4, Snare);
        seq.Hit(band, at + 12, Snare);
        if (bar == 11 || bar == Bars - 1) // fills into the breakdown and back to the top
        {
            seq.Hit(band, at + 13, Snare, 0.5);
            seq.Hit(band, at + 14, Snare, 0.7);
            seq.Hit(band, at + 15, Snare, 0.9);
        }
        int hatStep = section == Section.Lift ? 1 : section == Section.Lean ? 4 : 2;
        for (int s = 0; s < StepsPerBar; s += hatStep) seq.Hit(band, at + s, Hat, s % 4 == 2 ? 1 : 0.6);
    }

    /// <summary>
    /// MIDI numbers. Inversions keep the chords between 57 and 67, so the stabs move little from
    /// bar to bar: G is 59, 62, 67, with its root on top.
    /// </summary>
    private static (int Root, int[] Chord) ChordTones(string name) => name switch
    {
        "C" => (36, [60, 64, 67]),
        "G" => (43, [59, 62, 67]),
        "G7" => (43, [59, 62, 65, 67]),
        "Am" => (45, [57, 60, 64]),
        "F" => (41, [57, 60, 65]),
        "Dm" => (38, [57, 62, 65]),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "unknown chord"),
    };
}
