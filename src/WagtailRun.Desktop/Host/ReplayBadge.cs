using Raylib_cs;
using WagtailRun.Desktop.Rendering;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The corner sign that the window shows a replay, not play: a play, pause or fast-forward mark and the keys
/// that work while watching, in the game's own font. Key names and marks read the same in both languages.
/// </summary>
internal static class ReplayBadge
{
    private static readonly Color Plate = new(20, 30, 28, 190);
    private static readonly Color Ink = new(255, 252, 244, 255);

    public static void Draw(UiRenderer ui, Letterbox box, bool paused, bool fast)
    {
        float unit = Math.Clamp(Math.Min(box.GameWidth, box.GameHeight) / 540f, 0.75f, 2.5f);
        int size = (int)(22 * unit);
        int pad = (int)(10 * unit);
        const string keys = "P  F  Esc";
        int textWidth = (int)MathF.Ceiling(ui.MeasureLine(keys, size));
        int markWidth = (int)(size * 1.6f);
        int w = pad * 3 + markWidth + textWidth, h = size + pad * 2;
        // the game's own coordinates: the badge sits at its bottom left, clear of the counters at the top
        int x = pad, y = box.GameHeight - h - pad;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.4f, 6, Plate);
        int mx = x + pad, my = y + pad;
        if (paused)
        {
            Raylib.DrawRectangle(mx, my, size / 3, size, Ink);
            Raylib.DrawRectangle(mx + size * 2 / 3, my, size / 3, size, Ink);
        }
        else
        {
            Triangle(mx, my, size);
            if (fast) Triangle(mx + size * 3 / 5, my, size);
        }
        ui.DrawLine(keys, x + pad * 2 + markWidth, my, size, new Runtime.Rendering.Color32(Ink.R, Ink.G, Ink.B));
    }

    private static void Triangle(int x, int y, int size) =>
        Raylib.DrawTriangle(new(x, y), new(x, y + size), new(x + size * 0.8f, y + size * 0.5f), Ink);
}
