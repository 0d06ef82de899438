using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>A flat or textured rectangle of the UI.</summary>
public sealed class Image : Component
{
    public Sprite? sprite { get; set; }
    public Color32 color { get; set; } = Color32.White;
    /// <summary>Corner radius in canvas units for plain panels.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Takes pointer hits (so a panel can block the run's taps).</summary>
    public bool raycastTarget { get; set; } = true;
    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
