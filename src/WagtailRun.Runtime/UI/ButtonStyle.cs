using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// How a kind of button looks. Every screen uses the same three: <see cref="Primary"/> for the action a screen is
/// for (Start, Continue, Unlock, Resume), <see cref="Secondary"/> for the rest, quieter so the eye finds the primary
/// first, and <see cref="Close"/> for every screen's Close. Their colours are in <see cref="UiPalette"/>.
/// </summary>
public sealed record ButtonStyle(Color32 Fill, Color32 Caption, Color32 CaptionOutline, Color32 Hover, Color32 Pressed)
{
    public static ButtonStyle Primary => UiPalette.Primary;
    public static ButtonStyle Secondary => UiPalette.Secondary;
    public static ButtonStyle Close => UiPalette.Close;

    /// <summary>Corner radius as a share of the button's shorter side: the same roundness at every size.</summary>
    public const float Roundness = 0.3f;

    /// <summary>The caption's edge in canvas units; unset, it grows with the caption's size.</summary>
    public float? CaptionOutlineWidth { get; init; }
}
