/*
 * Turns note names into frequencies in two steps: Midi parses the name into a semitone number, and
 * Hz converts that number in equal temperament.
 */
namespace WagtailRun.Game.Scene.Sounds;

/// <summary>Note names and MIDI numbers to frequencies (A4 = 440 Hz, C4 = 60).</summary>
public static class Pitch
{
    /// <summary>
    /// Twelve semitones double the frequency: 69 gives 440 Hz and 81 gives 880 Hz.
    /// </summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string note) => Hz(Midi(note));

    /// <summary>"C4", "F#5", "Bb3" to a MIDI number.</summary>
    public static int Midi(string note)
    {
        if (string.IsNullOrEmpty(note) || note.Length < 2) throw new FormatException($"bad note '{note}'");
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad note '{note}'"),
        };
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"bad note '{note}'");
        // Octave -1 starts at 0, so "Bb3" gives (3 + 1) * 12 + 10 = 58. Accidentals may cross the
        // octave: "Cb4" is 59.
        return (octave + 1) * 12 + semitone;
    }
}
