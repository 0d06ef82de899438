using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A UI rectangle. Its transform's local position is the offset, in canvas units, of its pivot from its anchor
/// point in the parent rectangle (the canvas for top-level rects); y grows upwards. Anchors may span a range
/// (<see cref="AnchorMin"/> to <see cref="AnchorMax"/>): the rectangle then stretches with its parent and
/// <see cref="sizeDelta"/> is added to the spanned size. Rotation is not laid out.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Anchor in the parent rectangle, 0..1 on each axis; (0.5, 0.5) is the centre. Setting it sets both ends.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set { AnchorMin = value; AnchorMax = value; }
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    public Vector2 anchoredPosition
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value, transform.localPosition.Z);
    }

    /// <summary>
    /// Covers the parent rectangle exactly (anchors 0..1, no size change, centred). Setting false pins both
    /// anchors to the centre again and keeps <see cref="sizeDelta"/>.
    /// </summary>
    public bool FillParent
    {
        get => AnchorMin == Vector2.Zero && AnchorMax == Vector2.One;
        set
        {
            if (value) Stretch();
            else Anchor = new Vector2(0.5f, 0.5f);
        }
    }

    /// <summary>Fills the parent rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Rectangle in canvas units (origin bottom left of the canvas), after the scales up to the canvas.</summary>
    public UiBox CanvasBox(Vector2 canvasSize)
    {
        Resolve(transform, canvasSize, out var box, out _);
        return box;
    }

    /// <summary>Rectangle in canvas units on the world's screen.</summary>
    public UiBox CanvasBox() => CanvasBox(CanvasSize());

    /// <summary>Size in the rectangle's own units, before its scale.</summary>
    public Vector2 LocalSize(Vector2 canvasSize)
    {
        if (AnchorMin == AnchorMax) return sizeDelta;
        Resolve(transform, canvasSize, out var box, out var scale);
        return new Vector2(Div(box.Size.X, scale.X), Div(box.Size.Y, scale.Y));
    }

    public Vector2 LocalSize() => AnchorMin == AnchorMax ? sizeDelta : LocalSize(CanvasSize());

    /// <summary>The canvas this rectangle is laid out on, if any.</summary>
    public Canvas? canvas => UiTree.CanvasOf(transform);

    private Vector2 CanvasSize()
    {
        var screen = World.Input.ScreenSize;
        var c = canvas;
        return c != null ? c.Size(screen) : screen;
    }

    /// <summary>
    /// The box and the accumulated scale of any object of a UI tree. A canvas's object is the whole canvas;
    /// an object without a rectangle fills its parent's box, moved by its local position.
    /// </summary>
    public static void Resolve(Transform t, Vector2 canvasSize, out UiBox box, out Vector2 scale)
    {
        var whole = new UiBox(Vector2.Zero, canvasSize);
        if (t.gameObject.GetComponent<Canvas>() != null)
        {
            box = whole;
            scale = Vector2.One;
            return;
        }
        if (t.parent == null)
        {
            ResolveChild(t, whole, Vector2.One, out box, out scale);
            return;
        }
        Resolve(t.parent, canvasSize, out var parentBox, out var parentScale);
        ResolveChild(t, parentBox, parentScale, out box, out scale);
    }

    /// <summary>One step of <see cref="Resolve"/>: a child's box from its parent's, for walks that go top down.</summary>
    public static void ResolveChild(Transform t, in UiBox parentBox, Vector2 parentScale, out UiBox box, out Vector2 scale) =>
        ResolveChild(t, t.gameObject.GetComponent<View>(), t.gameObject.GetComponent<UiRect>(), parentBox, parentScale, out box, out scale);

    /// <summary>As <see cref="ResolveChild(Transform, in UiBox, Vector2, out UiBox, out Vector2)"/>, with the object's own view and rect already found.</summary>
    internal static void ResolveChild(Transform t, View? view, UiRect? rect, in UiBox parentBox, Vector2 parentScale, out UiBox box, out Vector2 scale)
    {
        var ls = t.localScale;
        scale = parentScale * new Vector2(ls.X, ls.Y);
        var lp = t.localPosition;
        var offset = new Vector2(lp.X, lp.Y);
        if (view != null) offset += view.SlideOffset;

        if (rect == null)
        {
            var size = parentBox.Size * new Vector2(ls.X, ls.Y);
            var centre = parentBox.Center + offset * parentScale;
            box = new UiBox(centre - size * 0.5f, size);
            return;
        }
        var parentLocal = new Vector2(Div(parentBox.Size.X, parentScale.X), Div(parentBox.Size.Y, parentScale.Y));
        var localSize = parentLocal * (rect.AnchorMax - rect.AnchorMin) + rect.sizeDelta;
        var anchorRef = parentBox.Min + parentBox.Size * Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot);
        var pivotPoint = anchorRef + offset * parentScale;
        var scaled = localSize * scale;
        box = new UiBox(pivotPoint - scaled * rect.Pivot, scaled);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
