/*
 * Parses a font file's bytes in one pass into an immutable set of metrics and character codes.
 * Parse walks the table directory for offsets, reads the metrics from head, hhea and OS/2, then
 * has ReadCmap expand the character map. FontFace loads its atlas from Codepoints and uses the
 * per-em ratios to turn em sizes into raylib's glyph box and to place glyphs on the baseline.
 */
using System.Buffers.Binary;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// The few facts of a TrueType/OpenType file the UI needs: units per em, the vertical metrics raylib lays
/// glyphs out by, the typographic ascent, and every character the file maps (so the atlas holds them all).
/// </summary>
public sealed class FontFileInfo
{
    private FontFileInfo(int unitsPerEm, int ascender, int descender, int typoAscender, int[] codepoints)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        TypoAscender = typoAscender;
        Codepoints = codepoints;
    }

    public int UnitsPerEm { get; }
    /// <summary>hhea ascender and descender (descender negative): raylib sizes a glyph box to their span.</summary>
    public int Ascender { get; }
    public int Descender { get; }
    /// <summary>OS/2 typographic ascender: where an em box's top sits above the baseline.</summary>
    public int TypoAscender { get; }
    public int[] Codepoints { get; }

    /// <summary>The raylib glyph box height for one em.</summary>
    public float BoxPerEm => (Ascender - Descender) / (float)UnitsPerEm;
    public float AscenderPerEm => Ascender / (float)UnitsPerEm;
    public float TypoAscenderPerEm => TypoAscender / (float)UnitsPerEm;

    public static FontFileInfo Read(string path) => Parse(File.ReadAllBytes(path));

    public static FontFileInfo Parse(ReadOnlySpan<byte> data)
    {
        int tables = U16(data, 4);
        int head = -1, hhea = -1, os2 = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Table records are 16 bytes each after a 12-byte header; the offset at byte 8 counts
            // from the start of the file.
            int rec = 12 + i * 16;
            var tag = data.Slice(rec, 4);
            int offset = (int)U32(data, rec + 8);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
            else if (tag.SequenceEqual("OS/2"u8)) os2 = offset;
            else if (tag.SequenceEqual("cmap"u8)) cmap = offset;
        }
        if (head < 0 || hhea < 0 || cmap < 0) throw new InvalidDataException("Not a usable font file: head, hhea or cmap is missing");
        int upem = U16(data, head + 18);
        int asc = S16(data, hhea + 4);
        int desc = S16(data, hhea + 6);
        // Without an OS/2 table the hhea ascender stands in, so the typographic ascent is always
        // set.
        int typo = os2 >= 0 ? S16(data, os2 + 68) : asc;
        return new FontFileInfo(upem, asc, desc, typo, ReadCmap(data, cmap));
    }

    private static int[] ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int sub = cmap + (int)U32(data, rec + 4);
            // Only Unicode subtables count, because the codes found here are used as code points.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(data, sub);
            // Format 12 reaches past 0xFFFF, so it is preferred below whatever the subtable order;
            // of several format 4 tables the first is kept.
            if (format == 12) format12 = sub;
            else if (format == 4 && format4 < 0) format4 = sub;
        }
        // The set drops duplicates and gives the codes in ascending order.
        var set = new SortedSet<int>();
        if (format12 >= 0)
        {
            long groups = U32(data, format12 + 12);
            for (long g = 0; g < groups; g++)
            {
                int at = format12 + 16 + (int)g * 12;
                long start = U32(data, at), end = U32(data, at + 4);
                for (long c = start; c <= end; c++) set.Add((int)c);
            }
        }
        else if (format4 >= 0)
        {
            int segs = U16(data, format4 + 6) / 2;
            // Four parallel arrays of 16-bit values, with two padding bytes after the ends. With 3
            // segments they start at 14, 22, 28 and 34 from the subtable.
            int ends = format4 + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
                int delta = S16(data, deltas + s * 2), rangeOffset = U16(data, ranges + s * 2);
                // 0xFFFF is left out: it marks the closing segment, not a character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // The sum wraps at 16 bits: code 0x20 with delta -29 gives glyph 3.
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts bytes from its own slot in the ranges array, so
                        // that slot's position is part of the sum.
                        int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                        glyph = U16(data, at);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    // Glyph 0 means the font has no shape for the code, so it is not listed.
                    if (glyph != 0) set.Add(c);
                }
            }
        }
        return set.ToArray();
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);
    /// <summary>
    /// Font data is big-endian; long keeps values above int.MaxValue positive.
    /// </summary>
    private static long U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
