using System.Collections.Concurrent;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Sounds;

/// <summary>Builds every cue of both cue sheets at start-up; the same sample rate always gives the same samples.</summary>
public static class CueSynthesizer
{
    private static readonly ConcurrentDictionary<int, Lazy<IReadOnlyList<(string Sheet, SoundClip Clip)>>> s_shared = [];

    /// <summary>Synthesises a fresh set of clips.</summary>
    public static IReadOnlyList<(string Sheet, SoundClip Clip)> BuildAll(int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 16000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 96000);
        const string fx = SoundCatalog.EffectsSheet;
        return
        [
            (fx, EffectCues.Click(SoundCatalog.Click, sampleRate)),
            (fx, EffectCues.Coin(SoundCatalog.Coin, sampleRate)),
            (fx, EffectCues.Dead(SoundCatalog.Dead, sampleRate)),
            (fx, EffectCues.Egg(SoundCatalog.Egg, sampleRate)),
            (fx, BirdCalls.Shrike(SoundCatalog.ShrikeCall, sampleRate)),
            (fx, BirdCalls.Kestrel(SoundCatalog.KestrelCall, sampleRate)),
            (fx, BirdCalls.Falcon(SoundCatalog.FalconCall, sampleRate)),
            (fx, BirdCalls.WhiteWagtail(SoundCatalog.WhiteWagtailCall, sampleRate)),
            (fx, BirdCalls.JapaneseWagtail(SoundCatalog.JapaneseWagtailCall, sampleRate)),
            (fx, BirdCalls.GreyWagtail(SoundCatalog.GreyWagtailCall, sampleRate)),
            (fx, BirdCalls.ForestWagtail(SoundCatalog.ForestWagtailCall, sampleRate)),
            (fx, BirdCalls.RedThroatedPipit(SoundCatalog.RedThroatedPipitCall, sampleRate)),
            (SoundCatalog.MusicSheet, ChaseTheme.Build(SoundCatalog.ChaseLoop, sampleRate)),
        ];
    }

    /// <summary>
    /// Starts the shared set on a worker thread, so it is ready (or nearly) when the scene asks for it; a window
    /// spends that time opening. Safe to call more than once.
    /// </summary>
    public static void Prewarm(int sampleRate = 22050) => _ = Task.Run(() => Shared(sampleRate));

    /// <summary>
    /// One set per sample rate for the whole process, built on first use: a process that builds its scene many
    /// times (tests, soak runs) synthesises once. The clips are shared, so their samples must not be changed.
    /// </summary>
    public static IReadOnlyList<(string Sheet, SoundClip Clip)> Shared(int sampleRate = 22050) =>
        s_shared.GetOrAdd(sampleRate, rate => new Lazy<IReadOnlyList<(string, SoundClip)>>(() => BuildAll(rate))).Value;
}
