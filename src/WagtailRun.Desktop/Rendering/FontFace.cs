using System.Numerics;
using Raylib_cs;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// One loaded font: raylib's atlas of every character the file has, with a fast character lookup.
/// Sizes given here are em sizes; raylib's own size is the glyph box, <see cref="FontFileInfo.BoxPerEm"/> ems tall.
/// The atlas holds every glyph twice: as it is on the left, grown by <see cref="OutlinePixels"/> atlas pixels on the
/// right (a <see cref="FontRaster"/> lays them out, on any thread), so an outlined text is one pass of grown glyphs under one pass of glyphs, both from one texture (the
/// batch never breaks between them).
/// Needs a window (the atlas is a GPU texture); the glyph rasters can be made before it opens.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private readonly Dictionary<int, int> _index = new();
    private readonly int _fallback;

    /// <summary>
    /// How far the outline atlas grows each glyph, in atlas pixels: no more than the atlas's padding between glyphs
    /// (raylib packs them 4 apart), and at a 96-pixel atlas about 1/16 of an em, the outline the UI asks for.
    /// </summary>
    public const int OutlinePixels = 4;

    public FontFace(string path, int atlasPixels) : this(FontRaster.Load(path, atlasPixels)) { }

    /// <summary>Uploads a font rasterised beforehand (on any thread); the glyph tables become this font's.</summary>
    public FontFace(FontRaster raster)
    {
        Info = raster.Info;
        Texture2D texture;
        fixed (byte* data = raster.Pixels)
        {
            // small UI text is drawn well below the atlas size; the mipmaps that keep it from shimmering come made
            var both = new Image { Data = data, Width = 2 * raster.AtlasWidth, Height = raster.Height, Mipmaps = raster.MipLevels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(both);
        }
        Font = new Font
        {
            BaseSize = raster.BaseSize,
            GlyphCount = raster.GlyphCount,
            GlyphPadding = FontRaster.GlyphPadding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        if (texture.Id == 0) throw new InvalidOperationException($"Font did not load: {raster.Path}");
        OutlineOffset = raster.AtlasWidth;
        Raylib.SetTextureFilter(Font.Texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        for (int i = 0; i < Font.GlyphCount; i++) _index.TryAdd(Font.Glyphs[i].Value, i);
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
        Path = raster.Path;
    }

    public string Path { get; }
    public Font Font { get; private set; }
    /// <summary>How far right of a glyph its grown twin sits in the atlas.</summary>
    public int OutlineOffset { get; }
    public FontFileInfo Info { get; }

    public bool Has(int codepoint) => _index.ContainsKey(codepoint);

    private int IndexOf(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _fallback;

    private float Scale(float emSize) => emSize * Info.BoxPerEm / Font.BaseSize;

    /// <summary>How far the pen moves for a character at an em size, in the same units.</summary>
    public float Advance(int codepoint, float emSize)
    {
        int i = IndexOf(codepoint);
        var g = Font.Glyphs[i];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        return adv * Scale(emSize);
    }

    /// <summary>Width of a line at an em size, as MeasureTextEx with no spacing, without allocating.</summary>
    public float Measure(ReadOnlySpan<char> text, float emSize)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            w += Advance(cp, emSize);
        }
        return w;
    }

    /// <summary>Draws one character with its pen at x and its baseline at y (screen pixels, y down).</summary>
    public void DrawGlyph(int codepoint, float x, float baselineY, float emSize, Color tint) =>
        DrawGlyph(0, codepoint, x, baselineY, emSize, tint);

    /// <summary>Draws one character's grown shape, the outline under it, placed as the character itself.</summary>
    public void DrawOutline(int codepoint, float x, float baselineY, float emSize, Color tint) =>
        DrawGlyph(OutlineOffset, codepoint, x, baselineY, emSize, tint);

    private void DrawGlyph(int atlasX, int codepoint, float x, float baselineY, float emSize, Color tint)
    {
        if (codepoint == ' ' || codepoint == '\t' || codepoint == 0x3000) return;
        int i = IndexOf(codepoint);
        float s = Scale(emSize);
        float top = baselineY - Info.AscenderPerEm * emSize;
        var g = Font.Glyphs[i];
        var r = Font.Recs[i];
        float pad = Font.GlyphPadding;
        var src = new Rectangle(atlasX + r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * s, top + (g.OffsetY - pad) * s, (r.Width + 2 * pad) * s, (r.Height + 2 * pad) * s);
        Raylib.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>Reads the character at i (a surrogate pair moves i past its second half).</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, text[i + 1]);
            i++;
            return cp;
        }
        return c;
    }

    public void Dispose()
    {
        if (Font.Texture.Id != 0) Raylib.UnloadFont(Font);
        Font = default;
    }
}
