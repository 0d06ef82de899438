using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A parsed text placed in a rectangle: lines (wrapped when asked), and for each line its runs with their
/// offsets and widths, in the rectangle's space (origin at its bottom left, y up). Labels keep one and rebuild
/// it only when the text, its style, the rectangle or the measurer changes, so drawing and bounds agree and
/// cost nothing per frame.
/// </summary>
public sealed class TextLayout
{
    // closing marks that must not begin a line, and opening ones that must not end one
    private const string NoLineStart = "、。，．,.!?！？)）]」』】〕〉》”’ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ・：；:;…‥%％";
    private const string NoLineEnd = "(（[「『【〔〈《“‘";
    private const int MaxShrinkPasses = 6;

    private readonly List<TextLineLayout> _lines = new();
    private readonly List<TextRun> _runs = new();
    private readonly List<float> _runX = new();
    private readonly List<float> _runWidth = new();
    private readonly List<int> _breaks = new();

    public RichText Text { get; } = new();
    /// <summary>Shrink applied to fit the rectangle (1 when the text fits or shrinking is off).</summary>
    public float Scale { get; private set; } = 1;
    public Vector2 RectSize { get; private set; }
    /// <summary>Width and height of the text at full size (with wrapping at the rectangle's width, when on).</summary>
    public Vector2 PreferredSize { get; private set; }
    /// <summary>Box around the laid out text, in rectangle space; zero-sized at the aligned point for an empty text.</summary>
    public Vector2 BoundsMin { get; private set; }
    public Vector2 BoundsMax { get; private set; }

    public int LineCount => _lines.Count;
    public TextLineLayout GetLine(int index) => _lines[index];
    /// <summary>Runs as placed: the parsed runs, split where lines wrap, without the spaces at a wrap.</summary>
    public int RunCount => _runs.Count;
    public TextRun GetRun(int run) => _runs[run];
    public ReadOnlySpan<char> Chars(int run) => Text.Chars(_runs[run]);
    /// <summary>Offset of a run from its line's left edge, after shrinking.</summary>
    public float RunX(int run) => _runX[run];
    public float RunWidth(int run) => _runWidth[run];
    /// <summary>Size a run is drawn at, after shrinking.</summary>
    public float RunSize(int run) => _runs[run].Size * Scale;

    public void Build(ITextMeasurer measurer, Vector2 rectSize, TextAlign align, float lineSpacing, bool shrinkToFit, bool wordWrap = false)
    {
        RectSize = rectSize;
        bool wrap = wordWrap && rectSize.X > 0;
        float k = 1;
        float height = Place(measurer, wrap ? rectSize.X : float.PositiveInfinity, lineSpacing, out float widest);
        PreferredSize = new Vector2(widest, height);
        if (shrinkToFit)
        {
            for (int pass = 0; pass < MaxShrinkPasses; pass++)
            {
                float fit = 1;
                if (widest * k > rectSize.X && widest > 0) fit = MathF.Min(fit, rectSize.X / (widest * k));
                if (height * k > rectSize.Y && height > 0) fit = MathF.Min(fit, rectSize.Y / (height * k));
                if (fit >= 0.999f) break;
                k = MathF.Max(0, k * fit);
                if (!wrap || k <= 0) break;
                // narrower text wraps into fewer lines at the smaller size; lay it out again at that width
                height = Place(measurer, rectSize.X / k, lineSpacing, out widest);
            }
        }
        Scale = k;
        Position(measurer.Ascent, rectSize, align, lineSpacing, height * k);
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> (at full size) and measures runs.</summary>
    private float Place(ITextMeasurer measurer, float maxWidth, float lineSpacing, out float widest)
    {
        var text = Text;
        _lines.Clear();
        _runs.Clear();
        _runX.Clear();
        _runWidth.Clear();
        widest = 0;
        for (int l = 0; l < text.LineCount; l++)
        {
            var line = text.GetLine(l);
            _breaks.Clear();
            if (!float.IsPositiveInfinity(maxWidth)) FindBreaks(measurer, line, maxWidth);
            // each piece between breaks becomes one line
            int pieceStart = -1;
            for (int b = 0; b <= _breaks.Count; b++)
            {
                int pieceEnd = b < _breaks.Count ? _breaks[b] : int.MaxValue;
                widest = MathF.Max(widest, AddLine(measurer, line, pieceStart, pieceEnd, trim: _breaks.Count > 0));
                pieceStart = pieceEnd;
            }
        }
        float height = 0;
        for (int i = 0; i < _lines.Count; i++) height += i < _lines.Count - 1 ? _lines[i].Size * lineSpacing : _lines[i].Size;
        if (text.RunCount == 0) height = 0;
        return height;
    }

    private void FindBreaks(ITextMeasurer measurer, RichTextLine line, float maxWidth)
    {
        var text = Text;
        var src = text.Source;
        float width = 0;
        int lineStart = -1;  // source index where the current line began (-1: the first)
        int opportunity = -1;
        float widthAtOpportunity = 0;
        char prev = '\0';
        for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
        {
            var run = text.GetRun(r);
            int end = run.Start + run.Length;
            for (int i = run.Start; i < end; i++)
            {
                char c = src[i];
                int len = char.IsHighSurrogate(c) && i + 1 < end ? 2 : 1;
                bool space = c == ' ' || c == '\u3000' || c == '\t';
                if (prev != '\0' && CanBreakBefore(prev, c)) { opportunity = i; widthAtOpportunity = width; }
                float adv = measurer.Measure(src.AsSpan(i, len), run.Size, run.Bold).X;
                // spaces hang past the edge; anything else that overflows starts a new line
                if (!space && width + adv > maxWidth && width > 0)
                {
                    if (opportunity > lineStart && opportunity >= 0)
                    {
                        _breaks.Add(opportunity);
                        width -= widthAtOpportunity;
                        lineStart = opportunity;
                    }
                    else
                    {
                        _breaks.Add(i);
                        width = 0;
                        lineStart = i;
                    }
                    opportunity = -1;
                }
                width += adv;
                prev = len == 2 ? '\uD800' : c;
                i += len - 1;
            }
        }
    }

    private static bool CanBreakBefore(char prev, char c)
    {
        bool cSpace = c == ' ' || c == '\u3000' || c == '\t';
        bool prevSpace = prev == ' ' || prev == '\u3000' || prev == '\t';
        if (cSpace) return false;
        if (prevSpace) return true;
        if (NoLineStart.Contains(c) || NoLineEnd.Contains(prev)) return false;
        return EstimatingTextMeasurer.IsWide(prev) || EstimatingTextMeasurer.IsWide(c) || char.IsHighSurrogate(c) || prev == '\uD800';
    }

    /// <summary>Adds the part of a parsed line between two source indices as one line; returns its width.</summary>
    private float AddLine(ITextMeasurer measurer, RichTextLine line, int from, int to, bool trim)
    {
        var text = Text;
        var src = text.Source;
        int first = _runs.Count;
        float x = 0, size = 0;
        for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
        {
            var run = text.GetRun(r);
            int s = Math.Max(run.Start, from), e = Math.Min(run.Start + run.Length, to);
            if (e <= s) continue;
            if (trim)
            {
                // a wrapped line neither starts nor ends with the spaces it broke at
                if (from >= 0 && _runs.Count == first) while (s < e && IsSpace(src[s])) s++;
                if (to != int.MaxValue && EndsLine(r, e, line, to)) while (e > s && IsSpace(src[e - 1])) e--;
                if (e <= s) continue;
            }
            var piece = run with { Start = s, Length = e - s };
            float w = measurer.Measure(src.AsSpan(s, e - s), run.Size, run.Bold).X;
            _runs.Add(piece);
            _runX.Add(x);
            _runWidth.Add(w);
            x += w;
            size = MathF.Max(size, run.Size);
        }
        if (_runs.Count == first) size = line.Size;
        _lines.Add(new TextLineLayout(first, _runs.Count - first, 0, 0, 0, x, size));
        return x;
    }

    // true when nothing but spaces follows index e of run r up to the line's end
    private bool EndsLine(int r, int e, RichTextLine line, int to)
    {
        var src = Text.Source;
        for (int q = r; q < line.FirstRun + line.RunCount; q++)
        {
            var run = Text.GetRun(q);
            int s = q == r ? e : run.Start;
            int end = Math.Min(run.Start + run.Length, to);
            for (int i = s; i < end; i++) if (!IsSpace(src[i])) return false;
        }
        return true;
    }

    private static bool IsSpace(char c) => c == ' ' || c == '\u3000' || c == '\t';

    private void Position(float ascent, Vector2 rectSize, TextAlign align, float lineSpacing, float height)
    {
        float k = Scale;
        if (k != 1)
            for (int r = 0; r < _runX.Count; r++) { _runX[r] *= k; _runWidth[r] *= k; }

        float blockTop = Vertical(align) switch
        {
            0 => rectSize.Y,
            2 => height,
            _ => (rectSize.Y + height) * 0.5f,
        };
        int horizontal = Horizontal(align);
        float minX = float.MaxValue, maxX = float.MinValue;
        float top = blockTop;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float size = line.Size * k;
            float width = line.Width * k;
            float x = horizontal switch
            {
                0 => 0,
                2 => rectSize.X - width,
                _ => (rectSize.X - width) * 0.5f,
            };
            _lines[l] = line with { X = x, Top = top, Baseline = top - size * ascent, Width = width, Size = size };
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
            top -= size * lineSpacing;
        }
        if (Text.RunCount == 0)
        {
            var p = new Vector2(_lines.Count > 0 ? _lines[0].X : 0, blockTop);
            BoundsMin = BoundsMax = p;
        }
        else
        {
            BoundsMin = new Vector2(minX, blockTop - height);
            BoundsMax = new Vector2(maxX, blockTop);
        }
    }

    private static int Horizontal(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => 2,
        _ => 1,
    };

    private static int Vertical(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => 2,
        _ => 1,
    };
}
