using Raylib_cs;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// The half of loading a font that needs no window: the file read, every glyph rasterised and packed into raylib's
/// atlas (as its own font loader packs them), the atlas laid beside its grown twin for outlines, as grey-alpha
/// pixels, and their mipmaps. It runs on any thread, so the window can open meanwhile; a <see cref="FontFace"/> takes it over once, and
/// with it the glyph tables (raylib frees them with the font).
/// </summary>
public sealed unsafe class FontRaster
{
    /// <summary>Atlas pixels between packed glyphs, as raylib's own loader leaves them; the outline grows into it.</summary>
    public const int GlyphPadding = 4;

    private FontRaster(string path, FontFileInfo info, int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs,
        byte[] pixels, int atlasWidth, int height, int mipLevels)
    {
        Path = path;
        Info = info;
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        Glyphs = glyphs;
        Recs = recs;
        Pixels = pixels;
        AtlasWidth = atlasWidth;
        Height = height;
        MipLevels = mipLevels;
    }

    public string Path { get; }
    public FontFileInfo Info { get; }
    public int BaseSize { get; }
    public int GlyphCount { get; }
    internal GlyphInfo* Glyphs { get; }
    internal Rectangle* Recs { get; }
    /// <summary>
    /// Grey-alpha, white, 2 × <see cref="AtlasWidth"/> wide: the glyphs on the left, grown on the right; then its
    /// <see cref="MipLevels"/> − 1 smaller levels (<see cref="MipChain"/>), for small text.
    /// </summary>
    public byte[] Pixels { get; }
    public int MipLevels { get; }
    public int AtlasWidth { get; }
    public int Height { get; }

    /// <summary>How far the outline grows each glyph: <see cref="FontFace.OutlinePixels"/>, within the padding.</summary>
    public static int OutlineRadius => Math.Min(FontFace.OutlinePixels, GlyphPadding);

    public static FontRaster Load(string path, int atlasPixels)
    {
        var info = FontFileInfo.Read(path);
        var cps = info.Codepoints;
        var file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = cps)
            glyphs = Raylib.LoadFontData(data, file.Length, atlasPixels, codepoints, cps.Length, FontType.Default);
        if (glyphs == null || cps.Length == 0) throw new InvalidOperationException($"Font did not load: {path}");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, atlasPixels, GlyphPadding, 0);
        try
        {
            if (atlas.Data == null || recs == null) throw new InvalidOperationException($"Font did not load: {path}");
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            int w = atlas.Width, h = atlas.Height;
            var rgba = new ReadOnlySpan<byte>(atlas.Data, w * h * 4);
            var alpha = new byte[w * h];
            for (int i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3];
            var grown = OutlineAtlas.Grow(alpha, w, h, OutlineRadius);
            var pixels = new byte[2 * w * h * 2];
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int left = (y * 2 * w + x) * 2, right = left + w * 2;
                pixels[left] = 255;
                pixels[left + 1] = alpha[y * w + x];
                pixels[right] = 255;
                pixels[right + 1] = grown[y * w + x];
            }
            var chain = MipChain.Build(pixels, 2 * w, h, 2);
            return new FontRaster(path, info, atlasPixels, cps.Length, glyphs, recs, chain, w, h, MipChain.LevelCount(2 * w, h));
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }
}
