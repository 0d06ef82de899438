/*
 * Gives the scene code one place to take cue names from, each forwarded from CueNames, and groups
 * them into lists. The names stay compile-time constants because LoudnessOrder matches on them as
 * switch patterns.
 */
using WagtailRun.Game.Content;

namespace WagtailRun.Game.Scene.Sounds;

/// <summary>Cue sheets and cue names the game plays by name; these strings are fixed.</summary>
public static class SoundCatalog
{
    public const string EffectsSheet = CueNames.EffectsSheet;
    public const string MusicSheet = CueNames.MusicSheet;

    public const string Click = CueNames.Click;
    public const string Coin = CueNames.Coin;
    public const string Dead = CueNames.Dead;
    public const string Egg = CueNames.Egg;
    public const string ShrikeCall = CueNames.ShrikeCall;
    public const string KestrelCall = CueNames.KestrelCall;
    public const string FalconCall = CueNames.FalconCall;
    public const string WhiteWagtailCall = CueNames.WhiteWagtailCall;
    public const string JapaneseWagtailCall = CueNames.JapaneseWagtailCall;
    public const string GreyWagtailCall = CueNames.GreyWagtailCall;
    public const string ForestWagtailCall = CueNames.ForestWagtailCall;
    public const string RedThroatedPipitCall = CueNames.RedThroatedPipitCall;

    public const string ChaseLoop = CueNames.ChaseLoop;
    public const string ChaseDanger = CueNames.ChaseDanger;

    /// <summary>The calls a runner species can make when it jumps.</summary>
    public static IReadOnlyList<string> SpeciesCalls { get; } =
        [WhiteWagtailCall, JapaneseWagtailCall, GreyWagtailCall, ForestWagtailCall, RedThroatedPipitCall];

    /// <summary>
    /// Must stay below SpeciesCalls: static initialisers run in textual order, so spreading that
    /// list before it is set would throw on null.
    /// </summary>
    public static IReadOnlyList<string> EffectCues { get; } =
        [Click, Coin, Dead, Egg, ShrikeCall, KestrelCall, FalconCall, .. SpeciesCalls];

    /// <summary>
    /// A name added here also needs its own case in LoudnessOrder.TargetLufs, or it falls to the
    /// jump level of -22, louder than the music's -23.
    /// </summary>
    public static IReadOnlyList<string> MusicCues { get; } = [ChaseLoop, ChaseDanger];
}
