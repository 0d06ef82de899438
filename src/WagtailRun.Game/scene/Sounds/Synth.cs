namespace WagtailRun.Game.Scene.Sounds;

/// <summary>Renders a <see cref="Tone"/> into a <see cref="SampleBuffer"/>, mixing onto what is there.</summary>
public static class Synth
{
    public static void Render(SampleBuffer target, int startSample, Tone tone, uint noiseSeed)
    {
        int sr = target.SampleRate;
        int count = (int)Math.Ceiling(tone.Duration * sr);
        double bandEdge = 0.45 * sr, fadeBand = 0.05 * sr;
        double dt = 1.0 / sr;

        double freq = tone.Frequency;
        double glideFactor = 1;
        int glideSamples = 0;
        if (tone.EndFrequency > 0 && tone.EndFrequency != tone.Frequency)
        {
            double glide = tone.GlideSeconds > 0 ? tone.GlideSeconds : tone.Gate;
            glideSamples = Math.Max(1, (int)(glide * sr));
            glideFactor = Math.Pow(tone.EndFrequency / tone.Frequency, 1.0 / glideSamples);
        }

        double lowPassCoeff = tone.LowPassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * tone.LowPassHz / sr) : 1;
        double highPassCoeff = tone.HighPassHz > 0 ? 1 - Math.Exp(-2 * Math.PI * tone.HighPassHz / sr) : 0;
        var noise = new NoiseSource(noiseSeed);
        var overtones = tone.Overtones;
        double phase = 0, modPhase = 0, lowPassed = 0, highPassFloor = 0;

        for (int i = 0; i < count; i++)
        {
            double t = i * dt;
            double env = tone.Envelope.Level(t, tone.Gate);

            double f = freq;
            if (tone.VibratoDepth > 0) f *= 1 + tone.VibratoDepth * Math.Sin(2 * Math.PI * tone.VibratoHz * t);
            double step = f * dt;

            double s;
            if (tone.FmIndex > 0)
            {
                double mod = tone.FmIndex * env * Math.Sin(2 * Math.PI * modPhase);
                s = Math.Sin(2 * Math.PI * phase + mod);
                modPhase += step * tone.FmRatio;
                modPhase -= Math.Floor(modPhase);
            }
            else
            {
                s = Oscillator.Sample(tone.Wave, phase, step, tone.PulseWidth);
            }
            for (int h = 0; h < overtones.Count; h++)
            {
                int harmonic = h + 2;
                // fade a harmonic out as a glide carries it towards the band edge, rather than cutting it
                double room = (bandEdge - harmonic * f) / fadeBand;
                if (room <= 0) break;
                s += Math.Min(room, 1) * overtones[h] * Math.Sin(2 * Math.PI * (harmonic * phase));
            }
            if (tone.Noise > 0) s = (1 - tone.Noise) * s + tone.Noise * noise.Next();
            if (tone.TremoloDepth > 0)
                s *= 1 - tone.TremoloDepth * (0.5 - 0.5 * Math.Cos(2 * Math.PI * tone.TremoloHz * t));

            // filters run on the raw wave so the envelope still brings the output exactly to zero
            lowPassed += lowPassCoeff * (s - lowPassed);
            s = lowPassed;
            if (highPassCoeff > 0)
            {
                highPassFloor += highPassCoeff * (s - highPassFloor);
                s -= highPassFloor;
            }

            target.Add(startSample + i, s * env * tone.Gain);

            phase += step;
            phase -= Math.Floor(phase);
            if (i < glideSamples) freq *= glideFactor;
        }
    }
}
