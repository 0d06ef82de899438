using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A parsed text placed in a rectangle: every line's position and every run's offset and width, in the
/// rectangle's space (origin at its bottom left, y up). Labels keep one and rebuild it only when the text,
/// its style, the rectangle or the measurer changes, so drawing and bounds agree and cost nothing per frame.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLineLayout> _lines = new();
    private readonly List<float> _runX = new();
    private readonly List<float> _runWidth = new();

    public RichText Text { get; } = new();
    /// <summary>Shrink applied to fit the rectangle (1 when the text fits or shrinking is off).</summary>
    public float Scale { get; private set; } = 1;
    public Vector2 RectSize { get; private set; }
    /// <summary>Width and height of the text before shrinking.</summary>
    public Vector2 PreferredSize { get; private set; }
    /// <summary>Box around the laid out text, in rectangle space; zero-sized at the aligned point for an empty text.</summary>
    public Vector2 BoundsMin { get; private set; }
    public Vector2 BoundsMax { get; private set; }

    public int LineCount => _lines.Count;
    public TextLineLayout GetLine(int index) => _lines[index];
    /// <summary>Offset of a run from its line's left edge.</summary>
    public float RunX(int run) => _runX[run];
    public float RunWidth(int run) => _runWidth[run];
    /// <summary>Size a run is drawn at, after shrinking.</summary>
    public float RunSize(int run) => Text.GetRun(run).Size * Scale;

    public void Build(ITextMeasurer measurer, Vector2 rectSize, TextAlign align, float lineSpacing, bool shrinkToFit)
    {
        var text = Text;
        _lines.Clear();
        _runX.Clear();
        _runWidth.Clear();
        RectSize = rectSize;
        float ascent = measurer.Ascent;

        // measure at full size
        float widest = 0, height = 0;
        for (int l = 0; l < text.LineCount; l++)
        {
            var line = text.GetLine(l);
            float x = 0;
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = text.GetRun(r);
                float w = measurer.Measure(text.Chars(run), run.Size, run.Bold).X;
                _runX.Add(x);
                _runWidth.Add(w);
                x += w;
            }
            widest = MathF.Max(widest, x);
            height += l < text.LineCount - 1 ? line.Size * lineSpacing : line.Size;
        }
        if (text.RunCount == 0) height = 0;
        PreferredSize = new Vector2(widest, height);

        float k = 1;
        if (shrinkToFit)
        {
            if (widest > rectSize.X && widest > 0) k = MathF.Min(k, rectSize.X / widest);
            if (height > rectSize.Y && height > 0) k = MathF.Min(k, rectSize.Y / height);
            k = MathF.Max(k, 0);
        }
        Scale = k;
        if (k != 1)
        {
            for (int r = 0; r < _runX.Count; r++) { _runX[r] *= k; _runWidth[r] *= k; }
            height *= k;
        }

        float blockTop = Vertical(align) switch
        {
            0 => rectSize.Y,
            2 => height,
            _ => (rectSize.Y + height) * 0.5f,
        };
        int horizontal = Horizontal(align);
        float minX = float.MaxValue, maxX = float.MinValue;
        float top = blockTop;
        for (int l = 0; l < text.LineCount; l++)
        {
            var line = text.GetLine(l);
            float size = line.Size * k;
            float width = 0;
            if (line.RunCount > 0)
            {
                int last = line.FirstRun + line.RunCount - 1;
                width = _runX[last] + _runWidth[last];
            }
            float x = horizontal switch
            {
                0 => 0,
                2 => rectSize.X - width,
                _ => (rectSize.X - width) * 0.5f,
            };
            _lines.Add(new TextLineLayout(line.FirstRun, line.RunCount, x, top, top - size * ascent, width, size));
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
            top -= size * lineSpacing;
        }
        if (text.RunCount == 0)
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
