using System.Numerics;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The seven runners' builds, by species number. The differences a birder looks for are here:
/// the grey wagtail's very long tail, the citrine's upright stance, the pipit's crouch,
/// the longclaw's long legs and hind claws, and the forest wagtail's sideways wag.
/// </summary>
public static class BirdShapes
{
    public const int Count = 7;

    private static readonly BirdShape[] All =
    {
        // White Wagtail: slim, long-tailed, tail pumping constantly.
        new("WhiteWagtail", new Vector3(0.15f, 0.16f, 0.30f), 0.20f, 8f, new Vector3(0.125f, 0.12f, 0.14f), 0.055f,
            0.30f, 0.070f, 4f, 0.24f, 0.085f, 0.040f, 0.022f, 14f, 2.2f, false),
        // Japanese Wagtail: a touch bigger and heavier-headed than the white.
        new("JapaneseWagtail", new Vector3(0.16f, 0.17f, 0.32f), 0.21f, 8f, new Vector3(0.135f, 0.13f, 0.15f), 0.058f,
            0.31f, 0.075f, 4f, 0.25f, 0.090f, 0.042f, 0.024f, 13f, 2.0f, false),
        // Grey Wagtail: short legs, the longest and most restless tail of all.
        new("GreyWagtail", new Vector3(0.14f, 0.15f, 0.28f), 0.17f, 5f, new Vector3(0.12f, 0.115f, 0.135f), 0.052f,
            0.42f, 0.066f, 6f, 0.22f, 0.080f, 0.038f, 0.020f, 20f, 3.0f, false),
        // Citrine Wagtail: stands upright.
        new("CitrineWagtail", new Vector3(0.145f, 0.16f, 0.30f), 0.22f, 22f, new Vector3(0.125f, 0.12f, 0.14f), 0.052f,
            0.32f, 0.068f, 16f, 0.23f, 0.085f, 0.040f, 0.022f, 12f, 2.0f, false),
        // Forest Wagtail: compact, shorter tail swung side to side.
        new("ForestWagtail", new Vector3(0.15f, 0.155f, 0.30f), 0.18f, 4f, new Vector3(0.12f, 0.115f, 0.135f), 0.050f,
            0.27f, 0.070f, 2f, 0.22f, 0.085f, 0.038f, 0.020f, 18f, 2.4f, true),
        // Red-throated Pipit: low, horizontal, crouching; its tail barely moves.
        new("RedThroatedPipit", new Vector3(0.155f, 0.15f, 0.31f), 0.15f, -2f, new Vector3(0.125f, 0.12f, 0.14f), 0.052f,
            0.25f, 0.072f, 4f, 0.23f, 0.085f, 0.040f, 0.030f, 4f, 1.6f, false),
        // Rosy-throated Longclaw: long-legged, tall on the grass, very long hind claws.
        new("RosyThroatedLongclaw", new Vector3(0.165f, 0.18f, 0.32f), 0.28f, 14f, new Vector3(0.135f, 0.13f, 0.15f), 0.058f,
            0.25f, 0.078f, 8f, 0.25f, 0.095f, 0.050f, 0.090f, 5f, 1.5f, false),
    };

    public static BirdShape Get(int species)
    {
        if ((uint)species >= Count) throw new ArgumentOutOfRangeException(nameof(species), species, "Species are 0 to 6");
        return All[species];
    }
}
