using Raylib_cs;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The game's own colours (<see cref="UiPalette"/>) as the window library takes them, for what the host draws over
/// a held game, so its overlays read like the game's screens and keep their contrast.
/// </summary>
internal static class HostPalette
{
    public static readonly Color Shade = Of(UiPalette.Backdrop);
    public static readonly Color Paper = Of(UiPalette.Paper);
    public static readonly Color Ink = Of(UiPalette.Ink);
    public static readonly Color Faded = Of(UiPalette.Faded);
    public static readonly Color Danger = Of(UiPalette.Danger);

    public static Color Of(Color32 c) => new(c.R, c.G, c.B, c.A);
}
