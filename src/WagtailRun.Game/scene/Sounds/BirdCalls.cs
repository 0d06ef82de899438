using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// Short calls of the runner species and the birds of prey. Each is built from the shape of the real call — number of
/// notes, pitch, sweep and texture — so the species are told apart by ear.
/// </summary>
public static class BirdCalls
{
    /// <summary>Bull-headed shrike: two rasping "kyii" notes, then a fast harsh chatter.</summary>
    public static SoundClip Shrike(string name, int sampleRate, bool noise = true)
    {
        var kyii = new Tone
        {
            Frequency = 3200, EndFrequency = 2500, Overtones = [0.6, 0.45, 0.3], Noise = 0.25,
            TremoloHz = 90, TremoloDepth = 0.6, Gate = 0.07, Envelope = new Envelope(0.003, 0.02, 0.8, 0.015),
        };
        var chi = kyii with
        {
            Frequency = 3800, EndFrequency = 3000, Overtones = [0.5, 0.35], Noise = 0.35, TremoloHz = 140,
            TremoloDepth = 0.7, Gate = 0.038, Gain = 0.85, Envelope = new Envelope(0.002, 0.01, 0.8, 0.01),
        };
        var a = new Arrangement().Add(0, kyii).Add(0.1, kyii);
        for (int k = 0; k < 5; k++)
            a.Add(0.22 + k * 0.062, k % 2 == 0 ? chi : chi with { Frequency = 3500 });
        return OneShot(name, sampleRate, noise, a, 0.8);
    }

    /// <summary>Kestrel: a shrill, quick "kee-kee-kee-kee", each note a little lower.</summary>
    public static SoundClip Kestrel(string name, int sampleRate, bool noise = true)
    {
        var kee = new Tone
        {
            Frequency = 3600, EndFrequency = 3100, Overtones = [0.45, 0.2], Noise = 0.08, Gate = 0.075, VibratoHz = 35, VibratoDepth = 0.012,
            Envelope = new Envelope(0.004, 0.02, 0.75, 0.02),
        };
        var a = new Arrangement();
        for (int k = 0; k < 5; k++)
            a.Add(k * 0.115, kee with { Frequency = 3600 - k * 60, EndFrequency = 3100 - k * 60 });
        return OneShot(name, sampleRate, noise, a, 0.75);
    }

    /// <summary>Peregrine falcon: a harsh, grating "rehk-rehk-rehk", lower and rougher than the kestrel.</summary>
    public static SoundClip Falcon(string name, int sampleRate, bool noise = true)
    {
        var rehk = new Tone
        {
            Wave = Waveform.Saw, Frequency = 1500, EndFrequency = 1150, Overtones = [0.5, 0.35], Noise = 0.3,
            TremoloHz = 60, TremoloDepth = 0.5, Gate = 0.12, LowPassHz = 4200, Envelope = new Envelope(0.006, 0.04, 0.8, 0.03),
        };
        var a = new Arrangement().Add(0, rehk).Add(0.16, rehk).Add(0.32, rehk with { Gate = 0.15 });
        return OneShot(name, sampleRate, noise, a, 0.8);
    }

    /// <summary>White wagtail: a bright "chi-chin", two falling notes, each warbling fast over a faint second harmonic.</summary>
    public static SoundClip WhiteWagtail(string name, int sampleRate, bool noise = true)
    {
        var chi = new Tone
        {
            Frequency = 6400, EndFrequency = 4700, GlideSeconds = 0.045, Overtones = [0.3, 0.08], Gate = 0.05,
            VibratoHz = 62, VibratoDepth = 0.035, Noise = 0.05, Envelope = new Envelope(0.003, 0.02, 0.6, 0.015),
        };
        var chin = chi with { Frequency = 6800, EndFrequency = 5000, Gate = 0.065, VibratoHz = 48 };
        var a = new Arrangement()
            .Add(0, Tick(4000, 0.25)).Add(0, chi)
            .Add(0.085, Tick(4000, 0.25)).Add(0.085, chin);
        return OneShot(name, sampleRate, noise, a, 0.7);
    }

    /// <summary>Japanese wagtail: a buzzy "ji-jit": a chopped, rough tone with strong harmonics and breath in it.</summary>
    public static SoundClip JapaneseWagtail(string name, int sampleRate, bool noise = true)
    {
        var ji = new Tone
        {
            Frequency = 3600, EndFrequency = 4100, Overtones = [0.5, 0.3, 0.12], TremoloHz = 170, TremoloDepth = 0.85,
            VibratoHz = 85, VibratoDepth = 0.02, Noise = 0.2, Gate = 0.085, Envelope = new Envelope(0.004, 0.03, 0.8, 0.02),
        };
        var jit = ji with { Frequency = 4300, EndFrequency = 3300, GlideSeconds = 0.06, Gate = 0.06, TremoloHz = 200 };
        return OneShot(name, sampleRate, noise, new Arrangement().Add(0, ji).Add(0.13, jit), 0.9);
    }

    /// <summary>
    /// Grey wagtail: a sharp, metallic "tsi-tsi-tsit", three quick notes, each a rising chirp that trills as it goes,
    /// over a hiss at its start.
    /// </summary>
    public static SoundClip GreyWagtail(string name, int sampleRate, bool noise = true)
    {
        var tsi = new Tone
        {
            Frequency = 6200, EndFrequency = 7600, Gate = 0.04, Overtones = [0.15], VibratoHz = 75, VibratoDepth = 0.03,
            TremoloHz = 75, TremoloDepth = 0.35, Envelope = new Envelope(0.002, 0.012, 0.7, 0.012),
        };
        var tsit = tsi with { Frequency = 6800, EndFrequency = 5600, Gate = 0.03 };
        var a = new Arrangement()
            .Add(0, Tick(6000, 0.3)).Add(0, tsi)
            .Add(0.07, Tick(6000, 0.3)).Add(0.07, tsi)
            .Add(0.14, Tick(6000, 0.3)).Add(0.14, tsit);
        return OneShot(name, sampleRate, noise, a, 0.7);
    }

    /// <summary>Forest wagtail: a metallic, ringing "pink-pink".</summary>
    public static SoundClip ForestWagtail(string name, int sampleRate, bool noise = true)
    {
        var pink = new Tone
        {
            Frequency = 2900, FmRatio = 1.41, FmIndex = 2.2, Gate = 0.11, Noise = 0.04, Envelope = Envelope.Percussive(0.002, 0.108),
        };
        // an inharmonic partial is what makes it sound struck rather than sung
        var ring = new Tone
        {
            Frequency = 2900 * 2.76, Gate = 0.05, Gain = 0.3, Envelope = Envelope.Percussive(0.002, 0.048),
        };
        var a = new Arrangement().Add(0, pink).Add(0, ring).Add(0.17, pink).Add(0.17, ring);
        return OneShot(name, sampleRate, noise, a, 0.7);
    }

    /// <summary>
    /// Red-throated pipit: a thin, hoarse "pseez" that falls away: a high buzz (the tone chopped fast, trilling, with
    /// breath in it) short enough to hear on every jump without tiring.
    /// </summary>
    public static SoundClip RedThroatedPipit(string name, int sampleRate, bool noise = true)
    {
        var pseez = new Tone
        {
            Frequency = 6300, EndFrequency = 5200, VibratoHz = 42, VibratoDepth = 0.025, TremoloHz = 110, TremoloDepth = 0.5,
            Overtones = [0.12], Noise = 0.18, Gate = 0.2, Gain = 0.8, Envelope = new Envelope(0.02, 0.06, 0.7, 0.06),
        };
        var a = new Arrangement().Add(0, Tick(5000, 0.35, 0.03)).Add(0.015, pseez);
        return OneShot(name, sampleRate, noise, a, 0.7);
    }

    // the breathy consonant at the start of a note: a short burst of high-passed noise
    private static Tone Tick(double highPassHz, double gain, double decay = 0.012) => new()
    {
        Noise = 1, HighPassHz = highPassHz, Gate = decay + 0.002, Gain = gain,
        Envelope = Envelope.Percussive(0.002, decay),
    };

    private static SoundClip OneShot(string name, int sampleRate, bool noise, Arrangement a, double peak) =>
        new(name, sampleRate, a.RenderOneShot(sampleRate, noise).ToPcm16(peak), loop: false);
}
