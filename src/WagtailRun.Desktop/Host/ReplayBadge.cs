using Raylib_cs;
using WagtailRun.Desktop.Rendering;
using Color32 = WagtailRun.Runtime.Rendering.Color32;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The corner sign that the window shows a replay, not play: a play, pause or fast-forward mark over the keys that
/// work while watching, in the game's own font. It stands in the bottom left corner, within the margin the title's
/// bottom rows leave free (they start 15 % of the width in), so it covers no button in any window shape. Key names
/// and marks read the same in both languages.
/// </summary>
internal static class ReplayBadge
{
    private static readonly Color Plate = new(20, 30, 28, 200);
    private static readonly Color Ink = new(255, 252, 244, 255);
    private const string Keys = "P F Esc";
    /// <summary>Of the game's width: the badge keeps inside the corner left free by the title's rows.</summary>
    public const float MaxWidthShare = 0.14f;

    public static void Draw(UiRenderer ui, Letterbox box, bool paused, bool fast)
    {
        var (x, y, w, h, mark, em, pad) = Layout(box.GameWidth, box.GameHeight, ui.MeasureLine(Keys, 1));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.3f, 6, Plate);
        float mx = x + (w - mark * 1.6f) / 2, my = y + pad;
        if (paused)
        {
            mx = x + (w - mark) / 2;
            Raylib.DrawRectangleRec(new Rectangle(mx, my, mark / 3, mark), Ink);
            Raylib.DrawRectangleRec(new Rectangle(mx + mark * 2 / 3, my, mark / 3, mark), Ink);
        }
        else
        {
            if (!fast) mx = x + (w - mark * 0.8f) / 2;
            Triangle(mx, my, mark);
            if (fast) Triangle(mx + mark * 0.8f, my, mark);
        }
        float textWidth = ui.MeasureLine(Keys, em);
        ui.DrawLine(Keys, x + (w - textWidth) / 2, my + mark + pad * 0.6f, em, new Color32(Ink.R, Ink.G, Ink.B));
    }

    /// <summary>
    /// The badge's box in game pixels (y down), its mark's size, the keys' em size and its padding, for a game of that
    /// size and a font whose "P F Esc" is <paramref name="keysPerEm"/> ems wide.
    /// </summary>
    public static (float X, float Y, float W, float H, float Mark, float Em, float Pad) Layout(int gameWidth, int gameHeight, float keysPerEm)
    {
        float unit = Math.Clamp(Math.Min(gameWidth, gameHeight) / 540f, 0.75f, 2.5f);
        float mark = 20 * unit, em = 16 * unit, pad = 7 * unit;
        float w = Math.Max(mark * 1.6f, keysPerEm * em) + 2 * pad;
        // a narrow window: the whole badge shrinks to the free corner
        float most = MaxWidthShare * gameWidth - pad;
        if (w > most && w > 0)
        {
            float k = most / w;
            (mark, em, pad, w) = (mark * k, em * k, pad * k, most);
        }
        float h = pad * 2.6f + mark + em * 1.2f;
        return (pad, gameHeight - h - pad, w, h, mark, em, pad);
    }

    private static void Triangle(float x, float y, float size) =>
        Raylib.DrawTriangle(new(x, y), new(x, y + size), new(x + size * 0.8f, y + size * 0.5f), Ink);
}
