using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Rendering;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Tests.Runtime.UI;

/// <summary>
/// Every ink of the palette reads at 4.5:1 on the paper and on both cards it is written on, and a greyed-out
/// button's caption on its grey plate: the small print (notes, dates, locked entries, hints) as much as the rest.
/// </summary>
public sealed class UiPaletteTests
{
    public static readonly TheoryData<string, Color32> Inks = new()
    {
        { nameof(UiPalette.Ink), UiPalette.Ink },
        { nameof(UiPalette.Faded), UiPalette.Faded },
        { nameof(UiPalette.Heading), UiPalette.Heading },
        { nameof(UiPalette.Accent), UiPalette.Accent },
        { nameof(UiPalette.Danger), UiPalette.Danger },
    };

    [Theory]
    [MemberData(nameof(Inks))]
    public void An_ink_reads_at_body_contrast_on_the_paper_and_the_cards(string name, Color32 ink)
    {
        foreach (var (paper, under) in new[] { ("paper", UiPalette.Paper), ("card", UiPalette.Card), ("locked card", UiPalette.CardLocked) })
        {
            double ratio = Ratio(ink, under);
            Assert.True(ratio >= TextContrast.BodyNeed, $"{name} on the {paper} is {ratio:0.00}:1");
        }
    }

    [Fact]
    public void A_greyed_out_caption_is_legible_on_its_plate_and_the_plate_is_plainly_not_a_button_colour()
    {
        Assert.True(Ratio(UiPalette.DisabledInk, UiRenderer.DisabledPlate) >= TextContrast.BodyNeed);
        // it is grey: no hue of the live buttons
        var p = UiRenderer.DisabledPlate;
        Assert.True(Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) <= 8);
        Assert.True(Ratio(p, UiPalette.Paper) < 1.5, "the grey plate stands out from the paper like a live button");
    }

    private static double Ratio(Color32 a, Color32 b) => TextContrast.Ratio(a.R, a.G, a.B, b.R, b.G, b.B);
}
