namespace WagtailRun.Runtime.UI;

/// <summary>How opaque a UI element is drawn: the product of the alphas of the views at and above it.</summary>
public static class UiAlpha
{
    public static float Of(Transform t)
    {
        float a = 1;
        for (var p = t; p != null; p = p.parent)
        {
            var v = p.gameObject.GetComponent<View>();
            if (v != null) a *= Math.Clamp(v.Alpha, 0, 1);
        }
        return a;
    }
}
