/*
 * Answers size questions from the same FontFace advances that drawing can use. The faces are
 * borrowed: nothing here disposes them.
 */
using System.Numerics;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Rendering;

/// <summary>Measures UI text with the loaded fonts, so layout, bounds and drawing agree.</summary>
public sealed class FontMeasurer : ITextMeasurer
{
    private readonly FontFace _regular;
    private readonly FontFace _bold;

    public FontMeasurer(FontFace regular, FontFace bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public FontFace Face(bool bold) => bold ? _bold : _regular;

    /// <summary>
    /// Plain text is measured in the regular face, whatever weight it is drawn in.
    /// </summary>
    public Vector2 Measure(string plainText, float fontSize)
    {
        float widest = 0;
        int lines = 0;
        foreach (var line in plainText.AsSpan().EnumerateLines())
        {
            widest = MathF.Max(widest, _regular.Measure(line, fontSize));
            lines++;
        }
        // Width is the widest line and height one em per line: two lines at size 20 give 40.
        return new Vector2(widest, Math.Max(1, lines) * fontSize);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        new(Face(bold).Measure(text, fontSize), fontSize);

    public float Ascent => _regular.Info.TypoAscenderPerEm;
}
