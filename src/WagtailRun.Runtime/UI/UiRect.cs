using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A UI rectangle. Its transform's local position is the offset, in canvas units, of its pivot from its anchor
/// point in the parent rectangle (the canvas for top-level rects); y grows upwards.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Anchor in the parent rectangle, 0..1 on each axis; (0.5, 0.5) is the centre.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100, 100);
    /// <summary>Covers the whole parent rectangle (screens, layers); anchor, pivot and size are then ignored.</summary>
    public bool FillParent { get; set; }

    public Vector2 anchoredPosition
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    /// <summary>Rectangle in canvas units (origin bottom left of the canvas), after the transform's scale.</summary>
    public UiBox CanvasBox(Vector2 canvasSize)
    {
        var parentRect = transform.parent?.gameObject.GetComponent<UiRect>();
        UiBox parentBox = parentRect != null ? parentRect.CanvasBox(canvasSize) : new UiBox(Vector2.Zero, canvasSize);
        if (FillParent) return parentBox;
        var scale = new Vector2(transform.lossyScale.X, transform.lossyScale.Y);
        var parentScale = transform.parent != null ? new Vector2(transform.parent.lossyScale.X, transform.parent.lossyScale.Y) : Vector2.One;
        var anchorPoint = parentBox.Min + parentBox.Size * Anchor;
        var pivotPoint = anchorPoint + anchoredPosition * parentScale;
        var size = sizeDelta * scale;
        var min = pivotPoint - size * Pivot;
        return new UiBox(min, size);
    }
}
