namespace WagtailRun.Runtime.UI;

/// <summary>Walks up a UI tree: the canvas an object is drawn on, the button that takes its hits, view states.</summary>
public static class UiTree
{
    /// <summary>The nearest canvas at or above an object.</summary>
    public static Canvas? CanvasOf(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The nearest enabled button at or above an object, not beyond its canvas.</summary>
    public static Button? ButtonOf(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var b = p.gameObject.GetComponent<Button>();
            if (b != null && b.isActiveAndEnabled) return b;
            if (p.gameObject.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    /// <summary>True while the object or a parent is a view on its way out; such elements take no input.</summary>
    public static bool IsInHidingView(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var v = p.gameObject.GetComponent<View>();
            if (v != null && v.IsHiding) return true;
        }
        return false;
    }
}
