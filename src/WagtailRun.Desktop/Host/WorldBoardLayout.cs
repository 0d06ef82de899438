using System.Numerics;
using WagtailRun.Desktop.Online;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Where the world board's pieces sit on a game picture of a given size (game pixels, y down): one panel of
/// <see cref="DesignWidth"/> by <see cref="DesignHeight"/> units, scaled to fit the picture, in its middle, with room
/// for every row the board shows, and a click read against the same rectangles it is drawn in.
/// </summary>
public readonly record struct WorldBoardLayout(float Unit, HostRect Panel)
{
    public const float DesignWidth = 500;
    public const float DesignHeight = 640;
    public const float RowsTop = 92;
    public const float RowHeight = 40;

    public static WorldBoardLayout For(int gameWidth, int gameHeight)
    {
        float unit = Math.Clamp(Math.Min(gameWidth / (DesignWidth + 40), gameHeight / (DesignHeight + 40)), 0.5f, 2.5f);
        float w = DesignWidth * unit, h = DesignHeight * unit;
        return new WorldBoardLayout(unit, new HostRect((gameWidth - w) / 2, (gameHeight - h) / 2, w, h));
    }

    public float TitleSize => 26 * Unit;
    public float TextSize => 18 * Unit;
    public float SmallSize => 15 * Unit;
    public float Pad => 16 * Unit;
    public float TitleTop => Panel.Y + 18 * Unit;
    public float SubtitleTop => Panel.Y + 58 * Unit;

    public HostRect Row(int i) => new(Panel.X + Pad, Panel.Y + (RowsTop + i * RowHeight) * Unit, Panel.Width - 2 * Pad, (RowHeight - 4) * Unit);

    public HostRect Watch(int i)
    {
        var row = Row(i);
        float w = 110 * Unit;
        return new HostRect(row.X + row.Width - w, row.Y, w, row.Height);
    }

    public HostRect Switch => new(Panel.X + Pad, Panel.Y + Panel.Height - 60 * Unit, 180 * Unit, 46 * Unit);
    public HostRect Close => new(Panel.X + Panel.Width - Pad - 180 * Unit, Panel.Y + Panel.Height - 60 * Unit, 180 * Unit, 46 * Unit);

    /// <summary>A click at <paramref name="p"/> (game pixels) on the panel: Close, the board switch or a row's Watch.</summary>
    public void Click(WorldBoardPanel panel, Vector2 p)
    {
        if (Close.Contains(p)) panel.Close();
        else if (Switch.Contains(p)) panel.SwitchBoard();
        else if (panel.CanWatch)
            for (int i = 0; i < panel.Rows.Count; i++)
                if (Watch(i).Contains(p)) panel.Watch(i);
    }
}
