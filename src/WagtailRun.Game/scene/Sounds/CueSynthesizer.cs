using System.Collections.Concurrent;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Sounds;

/// <summary>
/// Builds every cue of both cue sheets; the same sample rate always gives the same samples. Each clip comes with the
/// gain that puts it at its place in the loudness order (<see cref="LoudnessOrder"/>), its bus and its voice limit.
/// </summary>
public static class CueSynthesizer
{
    private static readonly ConcurrentDictionary<int, Lazy<Task<IReadOnlyList<(string Sheet, SoundClip Clip)>>>> s_shared = [];

    /// <summary>Synthesises a fresh set of clips.</summary>
    /// <param name="noise">False leaves the noise out of every cue, so a render can be matched against one at another rate.</param>
    public static IReadOnlyList<(string Sheet, SoundClip Clip)> BuildAll(int sampleRate = Mixer.OutputRate, bool noise = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 16000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 192000);
        const string fx = SoundCatalog.EffectsSheet;
        (string, SoundClip)[] all =
        [
            (fx, EffectCues.Click(SoundCatalog.Click, sampleRate, noise)),
            (fx, EffectCues.Coin(SoundCatalog.Coin, sampleRate, noise)),
            (fx, EffectCues.Dead(SoundCatalog.Dead, sampleRate, noise)),
            (fx, EffectCues.Egg(SoundCatalog.Egg, sampleRate, noise)),
            (fx, BirdCalls.Shrike(SoundCatalog.ShrikeCall, sampleRate, noise)),
            (fx, BirdCalls.Kestrel(SoundCatalog.KestrelCall, sampleRate, noise)),
            (fx, BirdCalls.Falcon(SoundCatalog.FalconCall, sampleRate, noise)),
            (fx, BirdCalls.WhiteWagtail(SoundCatalog.WhiteWagtailCall, sampleRate, noise)),
            (fx, BirdCalls.JapaneseWagtail(SoundCatalog.JapaneseWagtailCall, sampleRate, noise)),
            (fx, BirdCalls.GreyWagtail(SoundCatalog.GreyWagtailCall, sampleRate, noise)),
            (fx, BirdCalls.ForestWagtail(SoundCatalog.ForestWagtailCall, sampleRate, noise)),
            (fx, BirdCalls.RedThroatedPipit(SoundCatalog.RedThroatedPipitCall, sampleRate, noise)),
            (SoundCatalog.MusicSheet, ChaseTheme.Build(SoundCatalog.ChaseLoop, sampleRate, noise)),
            (SoundCatalog.MusicSheet, ChaseTheme.BuildDanger(SoundCatalog.ChaseDanger, sampleRate, noise)),
        ];
        return Array.ConvertAll(all, e => (e.Item1, LoudnessOrder.Place(e.Item2)));
    }

    /// <summary>True once this process has asked for a shared set of clips (<see cref="SharedAsync"/>).</summary>
    public static bool Started => !s_shared.IsEmpty;

    /// <summary>
    /// One set per sample rate for the whole process, built once on a worker: a process that builds its scene many
    /// times (tests, soak runs) synthesises once. The clips are shared, so their samples must not be changed.
    /// </summary>
    public static Task<IReadOnlyList<(string Sheet, SoundClip Clip)>> SharedAsync(int sampleRate = Mixer.OutputRate) =>
        s_shared.GetOrAdd(sampleRate, rate => new Lazy<Task<IReadOnlyList<(string, SoundClip)>>>(
            () => Task.Run(() => BuildAll(rate)))).Value;

    /// <summary>The shared set, waiting for it if it is still being built.</summary>
    public static IReadOnlyList<(string Sheet, SoundClip Clip)> Shared(int sampleRate = Mixer.OutputRate) =>
        SharedAsync(sampleRate).GetAwaiter().GetResult();
}
