namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// Attack-decay-sustain-release amplitude curve. Every segment starts and ends on the level of its neighbour,
/// and the release reaches exactly zero, so a note neither starts nor stops with a click.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A struck sound: rises in <paramref name="attack"/>, dies away over <paramref name="decay"/>.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0, 0.004);

    /// <summary>Level at <paramref name="t"/> seconds after note-on for a key held <paramref name="gate"/> seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t <= 0) return 0;
        if (t < gate) return Held(t);
        if (Release <= 0) return 0;
        double r = (t - gate) / Release;
        if (r >= 1) return 0;
        double fall = 1 - r;
        return Held(gate) * fall * fall;
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            double left = 1 - t / Decay;
            return Sustain + (1 - Sustain) * left * left;
        }
        return Sustain;
    }
}
