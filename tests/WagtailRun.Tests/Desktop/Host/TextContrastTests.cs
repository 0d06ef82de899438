using Raylib_cs;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Rendering;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>
/// The look probe's measure: the usual luminance ratio; a text judged against the very pixels behind it, in the
/// colour it was drawn in even where a glyph only half covers a pixel; and a text covered by another one (or by a
/// panel) not judged by what covers it.
/// </summary>
public sealed class TextContrastTests
{
    private const int W = 20, H = 10;

    [Theory]
    [InlineData(0, 0, 0, 255, 255, 255, 21.0)]
    [InlineData(120, 120, 120, 120, 120, 120, 1.0)]
    [InlineData(118, 118, 118, 255, 255, 255, 4.54)]
    public void Ratio_IsTheLuminanceRatio(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, double expected)
    {
        Assert.Equal(expected, TextContrast.Ratio(r1, g1, b1, r2, g2, b2), 2);
        Assert.Equal(expected, TextContrast.Ratio(r2, g2, b2, r1, g1, b1), 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(517)]
    [InlineData(1023)]
    public void A_mask_colour_names_its_text_where_a_glyph_covers_half_a_pixel_or_more(int n)
    {
        var c = UiRenderer.MaskColour(n);
        Assert.Equal(n, UiRenderer.MaskText(c.R, c.G, c.B));
        foreach (float cover in new[] { 0.5f, 0.7f, 0.9f })
            Assert.Equal(n, UiRenderer.MaskText(Scale(c.R, cover), Scale(c.G, cover), Scale(c.B, cover)));
        Assert.Equal(-1, UiRenderer.MaskText(Scale(c.R, 0.4f), Scale(c.G, 0.4f), Scale(c.B, 0.4f)));
    }

    [Fact]
    public void A_text_is_judged_against_what_is_behind_each_of_its_pixels_in_the_colour_it_was_drawn_in()
    {
        // grey text (118) over white on the left half and over black on the right; half its pixels only half covered
        var behind = Fill((x, _) => x < W / 2 ? (byte)255 : (byte)0);
        var mask = new byte[W * H * 4];
        var shown = (byte[])behind.Clone();
        var id = UiRenderer.MaskColour(0);
        for (int y = 2; y < 8; y++)
        for (int x = 0; x < W; x++)
        {
            float cover = y % 2 == 0 ? 1f : 0.5f;
            int i = (y * W + x) * 4;
            (mask[i], mask[i + 1], mask[i + 2]) = (Scale(id.R, cover), Scale(id.G, cover), Scale(id.B, cover));
            for (int ch = 0; ch < 3; ch++) shown[i + ch] = (byte)Math.Round(118 * cover + behind[i + ch] * (1 - cover));
        }
        var text = new DrawnText("grey", new Rectangle(0, 0, W, H), 14, false);
        var ratio = TextContrast.Of(text, 0, shown, behind, mask, W, H);
        // a tenth of its pixels lie below the figure: the white half's 4.5 (118 on white), not a blend's lower one
        Assert.NotNull(ratio);
        Assert.InRange(ratio!.Value, 4.3, 4.8);
    }

    [Fact]
    public void A_covered_text_is_not_measured_by_what_covers_it()
    {
        var behind = Fill((_, _) => 200);
        var shown = Fill((_, _) => 20);
        // every glyph pixel belongs to text 1, drawn over text 0's box
        var other = UiRenderer.MaskColour(1);
        var mask = Fill((_, _) => 0);
        for (int i = 0; i < mask.Length; i += 4) (mask[i], mask[i + 1], mask[i + 2]) = (other.R, other.G, other.B);
        var covered = new DrawnText("under", new Rectangle(0, 0, W, H), 14, false);
        Assert.Null(TextContrast.Of(covered, 0, shown, behind, mask, W, H));
        Assert.NotNull(TextContrast.Of(covered with { Text = "over" }, 1, shown, behind, mask, W, H));
    }

    [Theory]
    [InlineData(14f, false, false)]
    [InlineData(23.9f, false, false)]
    [InlineData(24f, false, true)]
    [InlineData(18.6f, true, false)]
    [InlineData(18.7f, true, true)]
    public void Large_text_is_24_pixels_or_18_and_two_thirds_in_bold(float em, bool bold, bool large) =>
        Assert.Equal(large, TextContrast.IsLarge(em, bold));

    private static byte Scale(byte v, float k) => (byte)Math.Round(v * k);

    private static byte[] Fill(Func<int, int, byte> grey)
    {
        var p = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            int i = (y * W + x) * 4;
            p[i] = p[i + 1] = p[i + 2] = grey(x, y);
            p[i + 3] = 255;
        }
        return p;
    }
}
