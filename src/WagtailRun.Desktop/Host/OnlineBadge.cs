using Raylib_cs;
using WagtailRun.Desktop.Online;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The title's line of where the player stands with the server, drawn by the host over the game's picture in the
/// game's letters: it is no part of the game's world, so it changes nothing a replay checks.
/// </summary>
internal static class OnlineBadge
{
    private static readonly Color Plate = new(20, 30, 28, 170);
    private static readonly Color OnlineInk = new(220, 250, 226, 255);
    private static readonly Color OfflineInk = new(250, 232, 200, 255);

    public static void Draw(Letterbox box, OnlineStanding standing, HostText text)
    {
        float unit = Math.Clamp(Math.Min(box.GameWidth, box.GameHeight) / 540f, 0.75f, 2.5f);
        float size = 13 * unit, pad = 5 * unit;
        var line = text.Fit(standing.TitleLine, box.GameWidth - 4 * pad, size);
        float w = text.Measure(line, size) + pad * 2, h = text.LineHeight(size) + pad / 2;
        // along the foot of the title, in the strip under its last row of buttons
        float x = (box.GameWidth - w) / 2, y = box.GameHeight - h - unit;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.5f, 6, Plate);
        text.Draw(line, x + pad, y + pad / 2, size, standing.Online ? OnlineInk : OfflineInk);
    }
}
