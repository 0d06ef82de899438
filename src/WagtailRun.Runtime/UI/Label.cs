using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>A text of the UI. Rich text supports &lt;size=N%&gt;...&lt;/size&gt; and line breaks.</summary>
public sealed class Label : Component
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 48;
    public Color32 color { get; set; } = Color32.White;
    public TextAlign alignment { get; set; } = TextAlign.Center;
    public bool richText { get; set; } = true;
    /// <summary>Outline for legibility over the moving scene; alpha 0 for none.</summary>
    public Color32 outlineColor { get; set; } = Color32.Clear;
    public float outlineWidth { get; set; }
    /// <summary>Line spacing as a factor of the font size.</summary>
    public float lineSpacing { get; set; } = 1.15f;
}
