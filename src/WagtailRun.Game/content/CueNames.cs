namespace WagtailRun.Game.Content;

/// <summary>The cue sheets and the cues the game plays by name; these strings are fixed.</summary>
public static class CueNames
{
    public const string EffectsSheet = "CueSheet_0";
    public const string MusicSheet = "CueSheet_1";

    public const string Click = "button_beep_01";
    public const string Coin = "SE_Coin";
    public const string Dead = "SE_Dead1";
    public const string Egg = "SE_Egg";
    public const string ShrikeCall = "Lanius_bucephalus_02";
    public const string KestrelCall = "Falco_tinnunculus_00";
    public const string FalconCall = "Falco_peregrinus_00";
    public const string WhiteWagtailCall = "Motacilla_alba_00";
    public const string JapaneseWagtailCall = "Motacilla_grandis_00";
    public const string GreyWagtailCall = "Motacilla_cinerea_00";
    public const string ForestWagtailCall = "Dendronanthus_indicus_00";
    public const string RedThroatedPipitCall = "Anthus_cervinus_00";

    public const string ChaseLoop = "Chase LOOP";
    /// <summary>The music's danger layer: a loop of the same length, played in step with it.</summary>
    public const string ChaseDanger = "Chase LOOP danger";

    /// <summary>The cues of the effects sheet.</summary>
    public static IReadOnlyList<string> Effects { get; } =
    [
        Click, Coin, Dead, Egg, ShrikeCall, KestrelCall, FalconCall,
        WhiteWagtailCall, JapaneseWagtailCall, GreyWagtailCall, ForestWagtailCall, RedThroatedPipitCall,
    ];

    /// <summary>The cues of the music sheet.</summary>
    public static IReadOnlyList<string> Music { get; } = [ChaseLoop, ChaseDanger];
}
