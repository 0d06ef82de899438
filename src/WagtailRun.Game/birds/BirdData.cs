/*
 * Builds the species table once, when the class is first used, and serves that same instance to
 * every reader. BirdController copies a record's speed, easing and call into its own fields, while
 * BirdSelectController reads names and prices by casting its circle index to BIRD_TYPES.
 */
using WagtailRun.Game.Content;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Birds;

/// <summary>The read-only species table: names, unlock prices and how each species moves and calls.</summary>
public static class BirdData
{
    private static readonly IReadOnlyDictionary<BIRD_TYPES, BirdRecord> Table = Build();

    public static IReadOnlyDictionary<BIRD_TYPES, BirdRecord> birdData => Table;

    private static IReadOnlyDictionary<BIRD_TYPES, BirdRecord> Build()
    {
        // Both controllers index this table without a TryGetValue, so a species missing here
        // throws KeyNotFoundException. The number after the names is the unlock price: at 500,
        // Motacilla_grandis keeps its unlock button greyed with 499 points and enables it with
        // 500.
        var d = new Dictionary<BIRD_TYPES, BirdRecord>
        {
            [BIRD_TYPES.Motacilla_alba_lugens] = new("Motacilla alba", "ハクセキレイ", "White Wagtail", 0, 0.3f, Ease.InOutQuad, CueNames.WhiteWagtailCall),
            [BIRD_TYPES.Motacilla_grandis] = new("Motacilla grandis", "セグロセキレイ", "Japanese Wagtail", 500, 0.3f, Ease.InOutSine, CueNames.JapaneseWagtailCall),
            [BIRD_TYPES.Motacilla_cinerea] = new("Motacilla cinerea", "キセキレイ", "Grey Wagtail", 800, 0.35f, Ease.OutSine, CueNames.GreyWagtailCall),
            [BIRD_TYPES.Motacilla_citreola] = new("Motacilla citreola", "キガシラセキレイ", "Citrine Wagtail", 1200, 0.35f, Ease.OutSine, CueNames.GreyWagtailCall),
            [BIRD_TYPES.Dendronanthus_indicus] = new("Dendronanthus indicus", "イワミセキレイ", "Forest Wagtail", 1500, 0.3f, Ease.InSine, CueNames.ForestWagtailCall),
            [BIRD_TYPES.Anthus_cervinus] = new("Anthus cervinus", "ムネアカタヒバリ", "Red-throated Pipit", 2000, 0.4f, Ease.OutQuad, CueNames.RedThroatedPipitCall),
            [BIRD_TYPES.Macronyx_ameliae] = new("Macronyx ameliae", "ベニバラツメナガタヒバリ", "Rosy-throated Longclaw", 3000, 0.4f, Ease.Linear, CueNames.RedThroatedPipitCall),
        };
        return d;
    }
}
