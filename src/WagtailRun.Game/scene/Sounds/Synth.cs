namespace WagtailRun.Game.Scene.Sounds;

/// <summary>Renders a <see cref="Tone"/> into a <see cref="SampleBuffer"/>, mixing onto what is there.</summary>
public static class Synth
{
    private const double TwoPi = 2 * Math.PI;

    /// <param name="withNoise">False leaves the tone's noise out and keeps its tonal part as it is.</param>
    public static void Render(SampleBuffer target, int startSample, Tone tone, uint noiseSeed, bool withNoise = true)
    {
        int sr = target.SampleRate;
        int count = (int)Math.Ceiling(tone.Duration * sr);
        double dt = 1.0 / sr;
        double bandEdge = 0.45 * sr, fadeBand = 0.05 * sr;

        // everything the loop reads, taken out of the record once: this runs for every sample at start-up
        var envelope = tone.Envelope;
        double gate = tone.Gate, gain = tone.Gain;
        var wave = tone.Wave;
        double pulseWidth = tone.PulseWidth;
        double fmRatio = tone.FmRatio, fmIndex = tone.FmIndex;
        double noiseMix = tone.Noise;
        double vibratoHz = tone.VibratoHz, vibratoDepth = tone.VibratoDepth;
        double tremoloHz = tone.TremoloHz, tremoloDepth = tone.TremoloDepth;
        var overtones = tone.Overtones.ToArray();

        double freq = tone.Frequency;
        double glideFactor = 1;
        int glideSamples = 0;
        if (tone.EndFrequency > 0 && tone.EndFrequency != tone.Frequency)
        {
            double glide = tone.GlideSeconds > 0 ? tone.GlideSeconds : gate;
            glideSamples = Math.Max(1, (int)(glide * sr));
            glideFactor = Math.Pow(tone.EndFrequency / tone.Frequency, 1.0 / glideSamples);
        }

        double lowPassCoeff = tone.LowPassHz > 0 ? 1 - Math.Exp(-TwoPi * tone.LowPassHz / sr) : 1;
        double highPassCoeff = tone.HighPassHz > 0 ? 1 - Math.Exp(-TwoPi * tone.HighPassHz / sr) : 0;
        var noise = new NoiseSource(noiseSeed);
        bool tonalOnly = !withNoise;
        double phase = 0, modPhase = 0, lowPassed = 0, highPassFloor = 0;

        for (int i = 0; i < count; i++)
        {
            double t = i * dt;
            double env = envelope.Level(t, gate);

            double f = freq;
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * Math.Sin(TwoPi * vibratoHz * t);
            double step = f * dt;

            double s;
            if (fmIndex > 0)
            {
                s = Math.Sin(TwoPi * phase + fmIndex * env * Math.Sin(TwoPi * modPhase));
                modPhase += step * fmRatio;
                modPhase -= Math.Floor(modPhase);
            }
            else
            {
                s = Oscillator.Sample(wave, phase, step, pulseWidth);
            }
            for (int h = 0; h < overtones.Length; h++)
            {
                int harmonic = h + 2;
                // fade a harmonic out as a glide carries it towards the band edge, rather than cutting it
                double room = (bandEdge - harmonic * f) / fadeBand;
                if (room <= 0) break;
                s += Math.Min(room, 1) * overtones[h] * Math.Sin(TwoPi * (harmonic * phase));
            }
            if (noiseMix > 0) s = (1 - noiseMix) * s + (tonalOnly ? 0 : noiseMix * noise.Next());
            if (tremoloDepth > 0) s *= 1 - tremoloDepth * (0.5 - 0.5 * Math.Cos(TwoPi * tremoloHz * t));

            // filters run on the raw wave so the envelope still brings the output exactly to zero
            lowPassed += lowPassCoeff * (s - lowPassed);
            s = lowPassed;
            if (highPassCoeff > 0)
            {
                highPassFloor += highPassCoeff * (s - highPassFloor);
                s -= highPassFloor;
            }

            target.Add(startSample + i, s * env * gain);

            phase += step;
            if (phase >= 1) phase -= Math.Floor(phase);
            if (i < glideSamples) freq *= glideFactor;
        }
    }
}
