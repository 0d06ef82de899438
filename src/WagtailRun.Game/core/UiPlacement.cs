using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game;

/// <summary>Puts a UI rectangle's pivot on a screen point, in its parent's local canvas units.</summary>
public static class UiPlacement
{
    public static void PlaceAtScreenPoint(UiRect rect, Vector2 screenPixels)
    {
        var canvas = FindCanvas(rect.transform);
        var screen = rect.World.Input.ScreenSize;
        float scale = canvas?.ScaleFactor(screen) ?? 1f;
        var canvasSize = screen / scale;
        var canvasPoint = screenPixels / scale;
        var parentRect = rect.transform.parent?.gameObject.GetComponent<UiRect>();
        var parentBox = parentRect != null ? parentRect.CanvasBox(canvasSize) : new UiBox(Vector2.Zero, canvasSize);
        var anchorPoint = parentBox.Min + parentBox.Size * rect.Anchor;
        var parentScale = rect.transform.parent != null
            ? new Vector2(rect.transform.parent.lossyScale.X, rect.transform.parent.lossyScale.Y)
            : Vector2.One;
        var local = (canvasPoint - anchorPoint) / parentScale;
        rect.transform.localPosition = new Vector3(local, 0);
    }

    private static Canvas? FindCanvas(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }
}
