using WagtailRun.Desktop.Rendering;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The contrast of a drawn text against what is really behind it, from three pictures of one frame (RGBA, rows from
/// the top): as shown, without the texts' fill, and the mask of the glyphs (<see cref="UiTextPass"/>). Each pixel of a
/// glyph's body is set against the same pixel without the text, so a text over leaves, snow or a card is measured
/// over each of them, in the colour it was drawn in (faded or greyed as it is); the text's figure is the contrast that a tenth of its pixels fall below, so a few stray pixels
/// neither make nor break it. Ratios are the usual relative-luminance ones, 1 to 21.
/// </summary>
public static class TextContrast
{
    /// <summary>Body text needs this much against its background.</summary>
    public const double BodyNeed = 4.5;
    /// <summary>Large text (<see cref="IsLarge"/>) needs this much.</summary>
    public const double LargeNeed = 3.0;
    /// <summary>Fewer glyph pixels than this and the text is not on screen to be read (covered, or faded out).</summary>
    public const int MinPixels = 6;

    /// <summary>24 pixels an em, or 18⅔ in bold: the usual 18 and 14 points at 96 dots an inch.</summary>
    public static bool IsLarge(float emPixels, bool bold) => emPixels >= 24f || (bold && emPixels >= 56f / 3f);

    public static double Need(DrawnText text) => IsLarge(text.EmPixels, text.Bold) ? LargeNeed : BodyNeed;

    /// <summary>The contrast of the <paramref name="index"/>-th text drawn, or null when too few of its glyph pixels show.</summary>
    public static double? Of(DrawnText text, int index, ReadOnlySpan<byte> shown, ReadOnlySpan<byte> behind, ReadOnlySpan<byte> mask, int width, int height)
    {
        if (shown.Length < width * height * 4 || behind.Length < width * height * 4 || mask.Length < width * height * 4)
            throw new ArgumentException("each picture holds width × height RGBA pixels");
        int x0 = Math.Max(0, (int)MathF.Floor(text.Box.X)), y0 = Math.Max(0, (int)MathF.Floor(text.Box.Y));
        int x1 = Math.Min(width, (int)MathF.Ceiling(text.Box.X + text.Box.Width));
        int y1 = Math.Min(height, (int)MathF.Ceiling(text.Box.Y + text.Box.Height));
        if (x1 <= x0 || y1 <= y0) return null;
        // where a glyph covers at least half a pixel, the colour it was drawn in comes back out of the blend
        // (shown = c × text + (1 − c) × behind, c the mask's cover), so small text is not judged by its soft edge
        var ratios = new List<double>();
        Span<byte> ink = stackalloc byte[3];
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int i = (y * width + x) * 4;
            if (UiRenderer.MaskText(mask[i], mask[i + 1], mask[i + 2]) != index) continue;
            int cover = mask[i];
            for (int ch = 0; ch < 3; ch++)
            {
                double b = behind[i + ch];
                ink[ch] = (byte)Math.Clamp(Math.Round(b + (shown[i + ch] - b) * 255.0 / cover), 0, 255);
            }
            ratios.Add(Ratio(ink[0], ink[1], ink[2], behind[i], behind[i + 1], behind[i + 2]));
        }
        if (ratios.Count < MinPixels) return null;
        ratios.Sort();
        return ratios[ratios.Count / 10];
    }

    public static double Ratio(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2)
    {
        double a = Luminance(r1, g1, b1), b = Luminance(r2, g2, b2);
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    public static double Luminance(byte r, byte g, byte b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
