namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// Places notes on a step grid at a fixed tempo. Phrases are written as text, one note per word:
/// "E5:2 G5:2 C6:4 r:2" — a note name (or r for a rest) and its length in steps.
/// </summary>
public sealed class Sequencer(double bpm, int stepsPerBeat, int totalSteps)
{
    public double StepSeconds { get; } = bpm > 0 && stepsPerBeat > 0
        ? 60.0 / bpm / stepsPerBeat
        : throw new ArgumentOutOfRangeException(nameof(bpm), "tempo and grid must be positive");
    public int TotalSteps { get; } = totalSteps > 0
        ? totalSteps
        : throw new ArgumentOutOfRangeException(nameof(totalSteps));

    /// <summary>Loop length in samples, from the grid so every pass lines up with the beat.</summary>
    public int LoopLength(int sampleRate) => (int)Math.Round(TotalSteps * StepSeconds * sampleRate);

    public void Note(Arrangement track, double step, double lengthSteps, Tone instrument, int midi,
        double velocity = 1, double legato = 0.85)
    {
        track.Add(step * StepSeconds, instrument with
        {
            Frequency = Pitch.Hz(midi),
            Gate = lengthSteps * StepSeconds * legato,
            Gain = instrument.Gain * velocity,
        });
    }

    public void Chord(Arrangement track, double step, double lengthSteps, Tone instrument, IEnumerable<int> notes,
        double velocity = 1, double legato = 0.85)
    {
        foreach (int midi in notes) Note(track, step, lengthSteps, instrument, midi, velocity, legato);
    }

    /// <summary>A drum hit keeps its own pitch and length.</summary>
    public void Hit(Arrangement track, double step, Tone drum, double velocity = 1) =>
        track.Add(step * StepSeconds, drum with { Gain = drum.Gain * velocity });

    /// <summary>Places a written phrase from <paramref name="startStep"/>; returns the steps it spans.</summary>
    public int Phrase(Arrangement track, int startStep, string phrase, Tone instrument, double velocity = 1)
    {
        int step = startStep;
        foreach (var word in phrase.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = word.IndexOf(':');
            if (colon < 0 || !int.TryParse(word.AsSpan(colon + 1), out int length) || length <= 0)
                throw new FormatException($"bad phrase word '{word}'");
            string name = word[..colon];
            if (name != "r") Note(track, step, length, instrument, Pitch.Midi(name), velocity);
            step += length;
        }
        return step - startStep;
    }
}
