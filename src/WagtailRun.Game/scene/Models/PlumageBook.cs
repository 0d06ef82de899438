/*
 * Builds the plumage record for a runner from its species number, sex and season. A single lookup
 * picks one builder per species; each builder first settles the colours that vary with the two
 * flags, then fills a new record in one initializer. Nothing is cached or changed afterwards, so
 * calls do not affect each other. Optional marks set to null are passed over when the texture is
 * painted, and the region beneath shows instead. Most sex differences are chosen inline, but the
 * species 4 female is derived from the finished record by a helper that dulls it.
 */
using WagtailRun.Runtime.Rendering;
using static WagtailRun.Game.Scene.Models.Palette;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The field marks of the seven runners: main (breeding) and second (non-breeding) plumage of each sex.
/// Where the sexes differ the female is the duller bird: less black, softer colour.
/// </summary>
public static class PlumageBook
{
    /// <summary>
    /// The two flags are independent, so each species answers four combinations. The number is the
    /// only link between a species and its builder: reordering the arms gives runners another
    /// bird's colours without any error, and a number outside 0 to 6 throws.
    /// </summary>
    public static Plumage For(int species, bool female, bool second) => species switch
    {
        0 => WhiteWagtail(female, second),
        1 => JapaneseWagtail(female, second),
        2 => GreyWagtail(female, second),
        3 => CitrineWagtail(female, second),
        4 => ForestWagtail(female, second),
        5 => RedThroatedPipit(female, second),
        6 => RosyThroatedLongclaw(female, second),
        _ => throw new ArgumentOutOfRangeException(nameof(species), species, "Species are 0 to 6"),
    };

    /// <summary>
    /// Shared by species 0 to 3; the other three set a bill colour of their own.
    /// </summary>
    private static readonly Color32 DarkBill = Hex("#1E1C1C");

    // Black-backed race: white face with a black eye-stripe, black crown, back and bib, big white wing panel.
    private static Plumage WhiteWagtail(bool female, bool second)
    {
        var white = Hex("#F4F4F2");
        var black = Hex("#1C1C1E");
        // The last arm can only be the second-plumage female, the palest of the four backs.
        var back = (female, second) switch
        {
            (false, false) => black,
            (true, false) => Hex("#4C4E52"),
            (false, true) => Hex("#8C9096"),
            _ => Hex("#9EA2A8"),
        };
        // Reads as four cases: a breeding male is black, a breeding female and a second-plumage
        // male share #2E2E32, and a second-plumage female is #6A6E74. The nape takes the same
        // value, so no seam shows behind the crown.
        var crown = second ? Hex(female ? "#6A6E74" : "#2E2E32") : female ? Hex("#2E2E32") : black;
        // BibSize scales how far the bib reaches down and back on the body picture: at 1 it takes
        // s above 0.70 and ends at t 0.62. In second plumage the rump has its own grey for both
        // sexes; otherwise it follows the back.
        return new Plumage
        {
            Crown = crown, Forehead = white, Face = white, Throat = white, Nape = crown, EyeStripe = black,
            Back = back, Rump = second ? Hex("#6E7278") : back,
            Bib = black, BibSize = second ? (female ? 0.35f : 0.5f) : (female ? 0.8f : 1f),
            Breast = white, Belly = white, Flank = second ? Hex("#E2E3E2") : white,
            Flight = black, Coverts = black, WingPanel = white, FeatherEdges = Hex("#D8D8D6"),
            TailCentre = black, TailOuter = white,
            Legs = Hex("#26262A"), BillColour = DarkBill,
        };
    }

    // Black head, back and breast; white forehead, eyebrow and chin spot; white belly; big white wing patch.
    private static Plumage JapaneseWagtail(bool female, bool second)
    {
        // The season is tested before the sex, so both sexes share the brownish black in second
        // plumage and differ only when breeding.
        var black = second ? Hex("#3A3634") : female ? Hex("#2A2A2C") : Hex("#141416");
        // Mixed from the black chosen above, so the female's back follows the season as well.
        var back = female ? Mix(black, Hex("#5A5A5E"), 0.35f) : black;
        var white = Hex("#F4F4F2");
        // The chin spot shows on the black throat only because the painter tests it before the
        // throat.
        return new Plumage
        {
            Crown = black, Forehead = white, Eyebrow = white, Face = black, Throat = black, ChinSpot = white, Nape = black,
            Back = back, Bib = black, BibSize = 1f, Breast = black, Belly = white, Flank = Hex("#E4E4E2"),
            Flight = black, Coverts = black, WingPanel = white, FeatherEdges = Hex("#CFCFCD"),
            TailCentre = black, TailOuter = white,
            Legs = Hex("#222226"), BillColour = DarkBill,
        };
    }

    // Blue-grey above, white eyebrow, lemon-yellow below brightest at the vent, black throat (breeding male), pink legs.
    private static Plumage GreyWagtail(bool female, bool second)
    {
        // Depends on sex alone; the upperparts do not change with the season.
        var grey = female ? Hex("#7F8790") : Hex("#7D8A99");
        var yellow = second ? Hex("#EAD98A") : female ? Hex("#EED870") : Hex("#F2D63A");
        // The last arm covers both sexes in second plumage, so only breeding birds differ here.
        var throat = (female, second) switch
        {
            (false, false) => Hex("#18181A"),
            (true, false) => Hex("#D4D4D0"),
            _ => Hex("#F0EEE6"),
        };
        // Malar and Bib are null unless the bird is a breeding male, since the condition reads as
        // (female or second). The eye-stripe is shaded from the same grey, so a change to that
        // grey carries through to it.
        return new Plumage
        {
            Crown = grey, Face = grey, Nape = grey, Eyebrow = Hex("#F2F2EE"), EyeStripe = Palette.Shade(grey, 0.8f),
            Malar = female || second ? null : Hex("#F2F2EE"), Throat = throat,
            Back = grey, Rump = Hex("#B4B24A"),
            Bib = female || second ? null : throat, BibSize = 0.25f,
            Breast = yellow, Belly = yellow, Flank = Mix(yellow, Hex("#FFFFFF"), 0.15f), Vent = second ? Hex("#EDD860") : Hex("#F5D21E"),
            Flight = Hex("#2A2A2C"), Coverts = Hex("#4A4F57"), FeatherEdges = Hex("#E6E6DE"),
            TailCentre = Hex("#1E1E20"), TailOuter = Hex("#F4F4F0"),
            Legs = Hex("#D9A29A"), BillColour = DarkBill,
        };
    }

    // Lemon-yellow head and underparts, black half-collar at the nape, grey back, two white wing bars.
    private static Plumage CitrineWagtail(bool female, bool second)
    {
        var grey = Hex("#7F8790");
        // Second plumage returns early because it uses a different set of marks, not just other
        // shades: it sets neither Collar nor Vent, and the painter uses the belly colour where the
        // vent is null.
        if (second)
        {
            // Given to face and eyebrow alike, so the brow merges into the face.
            var faceYellow = female ? Hex("#E2D08A") : Hex("#E9D46A");
            return new Plumage
            {
                Crown = Hex("#8A9098"), Nape = Hex("#8A9098"), Face = faceYellow, Eyebrow = faceYellow, Throat = Hex("#F0EBD0"),
                Back = grey, Breast = Hex("#E8E8E2"), Belly = Hex("#EEEEEA"), Flank = Hex("#D6D8D8"),
                Flight = Hex("#2C2C2E"), Coverts = Hex("#3C3E42"), WingBars = Hex("#F2F2EE"), FeatherEdges = Hex("#8A8C90"),
                TailCentre = Hex("#1E1E20"), TailOuter = Hex("#F2F2EE"),
                Legs = Hex("#222226"), BillColour = DarkBill,
            };
        }
        var yellow = female ? Hex("#EFD75C") : Hex("#F5DC2E");
        // The collar is the male's alone. It is painted ahead of the nape and so cuts across the
        // yellow there. The female instead has a grey-olive crown and nape above a yellow face.
        return new Plumage
        {
            Crown = female ? Hex("#8E9088") : yellow, Nape = female ? Hex("#8E9088") : yellow,
            Face = yellow, Eyebrow = yellow, Throat = yellow,
            Collar = female ? null : Hex("#1A1A1C"),
            Back = grey, Breast = yellow, Belly = Mix(yellow, Hex("#F4F2E4"), 0.25f), Flank = Mix(yellow, grey, 0.25f), Vent = Hex("#F0EEE2"),
            Flight = Hex("#2C2C2E"), Coverts = Hex("#3C3E42"), WingBars = Hex("#F4F4F0"), FeatherEdges = Hex("#8A8C90"),
            TailCentre = Hex("#1E1E20"), TailOuter = Hex("#F4F4F0"),
            Legs = Hex("#222226"), BillColour = DarkBill,
        };
    }

    // Olive-brown above, white below with a double black breast band, bold black-and-white wing bars.
    private static Plumage ForestWagtail(bool female, bool second)
    {
        // Only the season is settled here and in the band colour; the sex is applied to the
        // finished record at the end.
        var olive = second ? Hex("#8C7450") : Hex("#7A7148");
        var band = second ? Hex("#8A8070") : Hex("#1E1C18");
        // Both bands take one colour so they read as a pair. A WingBarWidth of 0.09 puts the wing
        // bars at s 0.56 to 0.65 and 0.76 to 0.85.
        var p = new Plumage
        {
            Crown = olive, Nape = olive, Face = Mix(olive, Hex("#C8C0A0"), 0.3f), Eyebrow = Hex("#EEEDE4"),
            EyeStripe = Palette.Shade(olive, 0.55f), Throat = Hex("#F2F1EA"),
            Back = olive, Breast = Hex("#F2F1EA"), Belly = Hex("#F2F1EA"), Flank = Hex("#E4E1D4"),
            BreastBand = band, SecondBand = band,
            Flight = Hex("#26241E"), Coverts = Hex("#1E1C18"), WingBars = Hex("#F1ECCF"), WingBarWidth = 0.09f,
            FeatherEdges = Hex("#E8E2C8"),
            TailCentre = olive, TailOuter = Hex("#F0EEE4"),
            Legs = Hex("#D6B6A6"), BillColour = Hex("#3A332C"),
        };
        // Applies in both seasons, on top of whichever olive and band were chosen above.
        return female ? Duller(p, 0.15f) : p;
    }

    // Brick-red face and throat, brown back with dark streaks, buff streaked breast.
    private static Plumage RedThroatedPipit(bool female, bool second)
    {
        var brown = Hex("#7B6248");
        var streak = Hex("#3A2C20");
        var buff = Hex("#D8C09A");
        var red = Hex("#C2583A");
        // Second plumage is tested first, so both sexes then share one buff face and throat; the
        // reds apply only to breeding birds.
        Color32 face, throat;
        if (second) { face = Hex("#D9BF9A"); throat = Hex("#D9BF9A"); }
        else if (female) { face = Hex("#C98A6E"); throat = Hex("#C66A4A"); }
        else { face = red; throat = red; }
        // A streak is painted where a noise value falls below BreastMarkDensity, so a higher
        // number means more streaks: 0.3 for the breeding male, 0.45 for the breeding female and
        // 0.55 for either sex in second plumage.
        return new Plumage
        {
            Crown = brown, CrownMarks = streak, Nape = brown, Face = face, Eyebrow = face, Throat = throat,
            Back = brown, BackMarks = streak,
            Bib = second || female ? null : red, BibSize = 0.35f,
            Breast = buff, BreastMarks = Hex("#4A3626"), BreastMarkDensity = second ? 0.55f : female ? 0.45f : 0.3f,
            Belly = Hex("#E8DCC4"), Flank = buff,
            Flight = Hex("#4E3E2E"), Coverts = Hex("#6E5640"), FeatherEdges = Hex("#CDB690"),
            TailCentre = Hex("#4A3A2C"), TailOuter = Hex("#E4DCCB"),
            Legs = Hex("#D4A890"), BillColour = Hex("#3C3228"),
        };
    }

    // Rosy-pink throat and belly, black necklace across the breast, streaked brown back, long hind claws.
    private static Plumage RosyThroatedLongclaw(bool female, bool second)
    {
        var brown = Hex("#6E5A40");
        var streak = Hex("#35281A");
        // One pink serves throat, breast and belly, so the breast band is what divides them.
        var pink = second ? Hex("#E9A9B7") : female ? Hex("#E58AA0") : Hex("#E46A8A");
        return new Plumage
        {
            Crown = brown, CrownMarks = streak, Nape = brown, Face = Hex("#7A6446"), Eyebrow = Hex("#E7C0A8"),
            EyeStripe = Hex("#4A3A28"), Throat = pink,
            Back = brown, BackMarks = streak,
            BreastBand = female ? Hex("#3A2E24") : Hex("#1A1614"),
            Breast = pink, Belly = pink, Flank = Hex("#D9A37A"), Vent = Hex("#E2C09A"),
            Flight = Hex("#4A3C2C"), Coverts = Hex("#6A5640"), FeatherEdges = Hex("#D6BE96"),
            TailCentre = Hex("#4A3C2C"), TailOuter = Hex("#EAE0CC"),
            Legs = Hex("#C8A080"), BillColour = Hex("#2E2824"), Accent = Hex("#B89070"),
        };
    }

    /// <summary>
    /// Works on a copy and leaves the given record as it was. Bands fade toward the breast at twice
    /// the amount, 0.3 for 0.15, using the breast colour from before dulling. Null marks stay null,
    /// so no band or bar appears where there was none, and marks not listed, such as throat and
    /// flank, keep their colour.
    /// </summary>
    private static Plumage Duller(Plumage p, float amount) => p with
    {
        Crown = Dull(p.Crown, amount), Face = Dull(p.Face, amount), Nape = Dull(p.Nape, amount), Back = Dull(p.Back, amount),
        Breast = Dull(p.Breast, amount), Belly = Dull(p.Belly, amount), Coverts = Dull(p.Coverts, amount),
        BreastBand = p.BreastBand is { } b ? Mix(b, p.Breast, amount * 2) : null,
        SecondBand = p.SecondBand is { } b2 ? Mix(b2, p.Breast, amount * 2) : null,
        WingBars = p.WingBars is { } w ? Dull(w, amount) : null,
    };
}
