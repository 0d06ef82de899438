using Raylib_cs;
using WagtailRun.Desktop.Rendering;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Text the host draws over the game's picture (the online line, the online entry, the world board), in the game's
/// own faces, so names in any script the font has (kana included) read as they do in the game. Sizes are em sizes in
/// the game's pixels; a character the font lacks is drawn as the font's stand-in, as in the game.
/// </summary>
internal sealed class HostText
{
    private readonly FontFace _regular;
    private readonly FontFace _bold;

    public HostText(FontFace regular, FontFace bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public float Measure(string text, float size, bool bold = false) => Face(bold).Measure(text, size);

    /// <summary>The height of a line at an em size: the glyph box.</summary>
    public float LineHeight(float size) => _regular.Info.BoxPerEm * size;

    /// <summary>Draws one line with its top at <paramref name="top"/>.</summary>
    public void Draw(string text, float x, float top, float size, Color colour, bool bold = false)
    {
        var face = Face(bold);
        float baseline = top + face.Info.AscenderPerEm * size;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = FontFace.NextCodepoint(text, ref i);
            face.DrawGlyph(cp, x, baseline, size, colour);
            x += face.Advance(cp, size);
        }
    }

    /// <summary>Draws a line centred on <paramref name="centreX"/>.</summary>
    public void DrawCentred(string text, float centreX, float top, float size, Color colour, bool bold = false) =>
        Draw(text, centreX - Measure(text, size, bold) / 2, top, size, colour, bold);

    /// <summary>The line cut to <paramref name="width"/> with "..." at its end.</summary>
    public string Fit(string text, float width, float size, bool bold = false) =>
        TextFit.Head(text, width, s => Measure(s, size, bold));

    /// <summary>The text in lines of <paramref name="width"/>, at most <paramref name="maxLines"/>.</summary>
    public IReadOnlyList<string> Wrap(string text, float width, float size, int maxLines) =>
        TextFit.Lines(text, width, s => Measure(s, size), maxLines);

    /// <summary>The end of the line that fits <paramref name="width"/>: where the typing is.</summary>
    public string Tail(string text, float width, float size) => TextFit.Tail(text, width, s => Measure(s, size));

    private FontFace Face(bool bold) => bold ? _bold : _regular;
}
