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
    /// <summary>
    /// A dim or backdrop under an opaque panel: drawn only around that panel's box (inset by its corners), never
    /// under it, so the pixels the panel covers are not filled twice. Not used while that panel is hidden or see-through.
    /// </summary>
    public Image? DrawAround { get; set; }
    /// <summary>Drawn and hit or neither.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>The button whose state tints this image, if any.</summary>
    public Button? TintSource { get; internal set; }

    /// <summary>The tint from its button's state, white when no button drives it.</summary>
    public Color32 CurrentTint => TintSource != null && !TintSource.gameObject.IsDestroyed ? TintSource.CurrentTint : Color32.White;

    protected internal override void OnAdded()
    {
        // a button added before its image picks the image up now
        var b = GetComponent<Button>();
        if (b != null && b.targetGraphic == null) b.targetGraphic = this;
    }
}
