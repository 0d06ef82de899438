using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// Root of a UI tree. Children are laid out in canvas units; the canvas scales to the screen by width, height
/// or a blend of both (<see cref="MatchWidthOrHeight"/>: 0 = by width, 1 = by height).
/// Canvases draw in <see cref="SortOrder"/>; a canvas below another canvas is drawn on its own.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 1920);
    public float MatchWidthOrHeight { get; set; }
    /// <summary>Higher sorts on top.</summary>
    public int SortOrder { get; set; }
    /// <summary>
    /// Scales so the whole reference resolution fits the screen, whatever its shape (the canvas then only ever
    /// grows beyond it); <see cref="MatchWidthOrHeight"/> is not used.
    /// </summary>
    public bool FitReference { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor(Vector2 screen)
    {
        if (FitReference) return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        float lw = MathF.Log2(screen.X / ReferenceResolution.X);
        float lh = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * MatchWidthOrHeight);
    }

    /// <summary>The canvas's size in canvas units for a screen.</summary>
    public Vector2 Size(Vector2 screen) => screen / ScaleFactor(screen);

    /// <summary>A screen position (pixels, origin bottom left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPosition, Vector2 screen) => screenPosition / ScaleFactor(screen);

    public Vector2 CanvasToScreen(Vector2 canvasPosition, Vector2 screen) => canvasPosition * ScaleFactor(screen);

    protected internal override void OnAdded() => UiRegistry.Of(World).Canvases.Add(this);

    protected internal override void OnRemoved() => UiRegistry.Of(World).Canvases.Remove(this);
}
