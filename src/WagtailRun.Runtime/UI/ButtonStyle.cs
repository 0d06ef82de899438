using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// How a kind of button looks. Every screen uses the same two: <see cref="Primary"/> for the action a screen is
/// for (Start, Continue, New run, Unlock, Close), <see cref="Secondary"/> for the rest, quieter so the eye finds
/// the primary first.
/// </summary>
public sealed record ButtonStyle(Color32 Fill, Color32 Caption, Color32 CaptionOutline, Color32 Hover, Color32 Pressed)
{
    public static readonly ButtonStyle Primary = new(
        Fill: new Color32(238, 124, 40),
        Caption: new Color32(255, 252, 244),
        CaptionOutline: new Color32(120, 50, 10, 150),
        Hover: new Color32(255, 236, 214),
        Pressed: new Color32(214, 196, 180));

    public static readonly ButtonStyle Secondary = new(
        Fill: new Color32(46, 66, 72, 215),
        Caption: new Color32(240, 244, 236),
        CaptionOutline: new Color32(0, 0, 0, 90),
        Hover: new Color32(230, 240, 240),
        Pressed: new Color32(190, 200, 200));

    /// <summary>Corner radius as a share of the button's shorter side: the same roundness at every size.</summary>
    public const float Roundness = 0.3f;
}
