using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A text of the UI, laid out in its rectangle by <see cref="alignment"/>. Rich text supports
/// &lt;size=N%&gt;...&lt;/size&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;color=#RRGGBB&gt; and line breaks (see <see cref="RichText"/>).
/// The layout is cached and rebuilt only when something it depends on changes.
/// </summary>
public sealed class Label : Component
{
    private readonly TextLayout _layout = new();
    private string _text = "";
    private float _fontSize = 48;
    private Color32 _color = Color32.White;
    private TextAlign _alignment = TextAlign.Center;
    private bool _richText = true;
    private float _lineSpacing = 1.15f;
    private bool _shrinkToFit;
    private bool _wordWrap;
    private bool _dirty = true;
    private ITextMeasurer? _builtWith;
    private Vector2 _builtRect;

    public string text
    {
        get => _text;
        set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; _dirty = true; } }
    }

    public float fontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = value; _dirty = true; } }
    }

    public Color32 color
    {
        get => _color;
        set { if (_color != value) { _color = value; _dirty = true; } }
    }

    public TextAlign alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _dirty = true; } }
    }

    public bool richText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _dirty = true; } }
    }

    /// <summary>Outline for legibility over the moving scene; alpha 0 for none.</summary>
    public Color32 outlineColor { get; set; } = Color32.Clear;
    /// <summary>Above 0 for an outline. The window draws every outline about 1/16 em wide, in one pass of grown glyphs.</summary>
    public float outlineWidth { get; set; }

    /// <summary>Line spacing as a factor of the font size.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } }
    }

    /// <summary>Scales the text down (never up) so it fits its rectangle.</summary>
    public bool shrinkToFit
    {
        get => _shrinkToFit;
        set { if (_shrinkToFit != value) { _shrinkToFit = value; _dirty = true; } }
    }

    /// <summary>Breaks lines that are wider than the rectangle: at spaces, and between CJK characters.</summary>
    public bool wordWrap
    {
        get => _wordWrap;
        set { if (_wordWrap != value) { _wordWrap = value; _dirty = true; } }
    }

    /// <summary>Drawn or not.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>The layout with the world's measurer.</summary>
    public TextLayout GetLayout() => GetLayout(TextMeasurement.Of(World).Measurer);

    /// <summary>The layout with a given measurer (the renderer passes its font's).</summary>
    public TextLayout GetLayout(ITextMeasurer measurer)
    {
        var rect = GetComponent<UiRect>();
        var rectSize = rect != null ? rect.LocalSize() : Vector2.Zero;
        if (_dirty || !ReferenceEquals(measurer, _builtWith) || rectSize != _builtRect)
        {
            _layout.Text.Set(_text, _fontSize, _color, _richText);
            _layout.Build(measurer, rectSize, _alignment, _lineSpacing, _shrinkToFit, _wordWrap);
            _builtWith = measurer;
            _builtRect = rectSize;
            _dirty = false;
        }
        return _layout;
    }

    /// <summary>The text's box (centre, half extents) in local space: origin at the pivot, y up, before scale.</summary>
    public TextBounds GetTextBounds()
    {
        var layout = GetLayout();
        var rect = GetComponent<UiRect>();
        var pivotOffset = rect != null ? layout.RectSize * rect.Pivot : Vector2.Zero;
        var centre = (layout.BoundsMin + layout.BoundsMax) * 0.5f - pivotOffset;
        var extents = (layout.BoundsMax - layout.BoundsMin) * 0.5f;
        return new TextBounds(new Vector3(centre, 0), new Vector3(extents, 0));
    }

    public TextBounds textBounds => GetTextBounds();

    /// <summary>Width and height the text needs at full size (wrapped at the rectangle's width when wrapping).</summary>
    public Vector2 GetPreferredSize() => GetLayout().PreferredSize;

    public float preferredWidth => GetPreferredSize().X;
    public float preferredHeight => GetPreferredSize().Y;
}
