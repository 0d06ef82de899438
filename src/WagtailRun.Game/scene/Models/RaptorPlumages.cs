using static WagtailRun.Game.Scene.Models.Palette;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Field marks of the birds of prey (males). There is no second plumage.</summary>
public static class RaptorPlumages
{
    public static Plumage For(string kind)
    {
        RaptorKind.Check(kind);
        return kind switch
        {
            RaptorKind.Kestrel => Kestrel(),
            RaptorKind.Falcon => Falcon(),
            _ => Mozu(),
        };
    }

    // Chestnut back and inner wing spotted black, blue-grey head and tail with a black band near the tip,
    // a thin dark moustache, pale buff spotted underparts, dark pointed outer wing.
    private static Plumage Kestrel() => new()
    {
        Crown = Hex("#8A95A5"), Nape = Hex("#8A95A5"), Face = Hex("#EADBC4"), Throat = Hex("#F0E6D4"),
        Moustache = Hex("#4A4E58"),
        Back = Hex("#B0603A"), BackMarks = Hex("#2A1E18"), BackSpots = true,
        Breast = Hex("#E8D2AE"), Belly = Hex("#EEDCBC"), Flank = Hex("#E2C8A0"),
        BreastMarks = Hex("#5A3A26"), BreastMarkDensity = 0.22f,
        Flight = Hex("#2E2622"), Coverts = Hex("#B0603A"), CovertMarks = Hex("#2A1E18"), FeatherEdges = Hex("#D8C0A0"),
        TailCentre = Hex("#8A95A5"), TailOuter = Hex("#8A95A5"), TailBand = Hex("#1E1E22"), TailTip = Hex("#EEE8DE"),
        Legs = Hex("#E8C040"), BillColour = Hex("#3A3E48"), Accent = Hex("#E8C040"),
    };

    // Slate back, black hood and thick moustache on white cheeks, finely barred pale underparts, yellow feet and eye-ring.
    private static Plumage Falcon() => new()
    {
        Crown = Hex("#23272E"), Nape = Hex("#2A2E36"), Face = Hex("#F4F2EC"), Throat = Hex("#F4F2EC"),
        Moustache = Hex("#1C1E24"), EyeStripe = Hex("#23272E"), EyeStripeWidth = 0.35f,
        Back = Hex("#56606C"), BackMarks = Hex("#454E5A"),
        Breast = Hex("#EEEAE2"), Belly = Hex("#E6E2DA"), Flank = Hex("#DCD8D0"),
        BreastMarks = Hex("#4A4E56"), BreastBars = true,
        Flight = Hex("#353B45"), Coverts = Hex("#56606C"), FeatherEdges = Hex("#7A8490"),
        TailCentre = Hex("#56606C"), TailOuter = Hex("#4A5360"), TailBand = Hex("#2A2E36"), TailTip = Hex("#D8D8D4"),
        Legs = Hex("#F0C830"), BillColour = Hex("#3A4048"), Accent = Hex("#F0C830"),
    };

    // Rufous-orange crown, black mask through the eye, grey back, buff-orange flanks,
    // black wings with a white patch, long dark tail.
    private static Plumage Mozu() => new()
    {
        Crown = Hex("#C46A2E"), Nape = Hex("#C06C34"), Face = Hex("#EFE4D2"), Throat = Hex("#F2EADC"),
        EyeStripe = Hex("#141414"), EyeStripeWidth = 0.7f, Eyebrow = Hex("#EADCC4"),
        Back = Hex("#7E7E82"), Rump = Hex("#8A8A8C"),
        Breast = Hex("#E2A466"), Belly = Hex("#EEDCC2"), Flank = Hex("#D99050"), Vent = Hex("#EEE0CA"),
        Flight = Hex("#1E1C1C"), Coverts = Hex("#262222"), PrimaryPatch = Hex("#F2F0EA"), FeatherEdges = Hex("#5A4E44"),
        TailCentre = Hex("#2A2420"), TailOuter = Hex("#4A3E34"), TailTip = Hex("#8A7A6A"),
        Legs = Hex("#303032"), BillColour = Hex("#141414"), Accent = Hex("#2A2A2C"),
    };
}
