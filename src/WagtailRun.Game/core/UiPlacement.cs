/*
 * Turns the pixel into canvas units, finds where the rectangle's anchor falls in its parent's box,
 * and stores the gap between them as local position.
 */
using System.Numerics;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Core;

/// <summary>Puts a UI rectangle's pivot on a screen point, in its parent's local canvas units.</summary>
public static class UiPlacement
{
    public static void PlaceAtScreenPoint(UiRect rect, Vector2 screenPixels)
    {
        var canvas = UiTree.CanvasOf(rect.transform);
        var screen = rect.World.Input.ScreenSize;
        // Without a canvas, screen pixels serve as canvas units.
        var canvasSize = canvas?.Size(screen) ?? screen;
        var canvasPoint = canvas?.ScreenToCanvas(screenPixels, screen) ?? screenPixels;
        var parent = rect.transform.parent;
        var parentRect = parent?.gameObject.GetComponent<UiRect>();
        var parentBox = parentRect != null ? parentRect.CanvasBox(canvasSize) : new UiBox(Vector2.Zero, canvasSize);
        var anchorPoint = parentBox.Min + parentBox.Size * rect.Anchor;
        var parentScale = parent != null ? new Vector2(parent.lossyScale.X, parent.lossyScale.Y) : Vector2.One;
        // Dividing undoes the parent's scale: a gap of 100 under scale 2 is stored as 50. Z is
        // reset to 0.
        rect.transform.localPosition = new Vector3((canvasPoint - anchorPoint) / parentScale, 0);
    }
}
