/*
 * Draws the world board over the game picture and turns Escape and left clicks into calls on its
 * panel. Update reads the input and Draw paints; each builds its layout from the letterbox's game
 * size, so with the same size a click is tested against the rectangles that were painted. The
 * panel owns the open state and the rows, while this class keeps just the flag that prolongs the
 * hold after closing.
 */
using System.Globalization;
using Raylib_cs;
using WagtailRun.Desktop.Online;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The world board drawn and read by the host over a held game: clicks and Escape go to the panel, never to the
/// game. Once it closes, the key or button that closed it is let go of before the game goes on.
/// </summary>
internal sealed class WorldBoardView
{
    private static readonly Color Mine = new(200, 110, 20, 255);
    private static readonly Color Stripe = new(238, 232, 218, 255);
    private static readonly Color Primary = new(46, 140, 96, 255);
    private static readonly Color Secondary = new(90, 104, 112, 255);
    private static readonly Color OnButton = new(255, 255, 255, 255);

    /// <summary>
    /// Keeps Holds true after the panel has closed, until an Update finds both Escape and the left
    /// button up.
    /// </summary>
    private bool _letGo;

    public WorldBoardView(WorldBoardPanel panel) => Panel = panel;

    public WorldBoardPanel Panel { get; }

    /// <summary>The game stands still: the board is up, or the press that closed it is still held.</summary>
    public bool Holds => Panel.IsOpen || _letGo;

    public void Update(Letterbox box)
    {
        if (!Panel.IsOpen)
        {
            _letGo = Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsMouseButtonDown(MouseButton.Left);
            return;
        }
        Panel.Update();
        // Escape is tested first, so a click released in the same frame is dropped.
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Panel.Close();
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            var up = box.ToGame(Raylib.GetMousePosition());
            // The letterbox's y is measured from the bottom and the layout's from the top, hence
            // the flip: in a picture 720 high, y 700 becomes 20.
            WorldBoardLayout.For(box.GameWidth, box.GameHeight).Click(Panel, new System.Numerics.Vector2(up.X, box.GameHeight - up.Y));
        }
        // Closing in this very call sets the flag, so Holds has no gap between the panel closing
        // and the next Update reading the keys.
        _letGo = !Panel.IsOpen;
    }

    public void Draw(Letterbox box, HostText text)
    {
        if (!Panel.IsOpen) return;
        var l = WorldBoardLayout.For(box.GameWidth, box.GameHeight);
        var p = l.Panel;
        Raylib.DrawRectangle(0, 0, box.GameWidth, box.GameHeight, HostPalette.Shade);
        Raylib.DrawRectangleRounded(new Rectangle(p.X, p.Y, p.Width, p.Height), 0.05f, 8, HostPalette.Paper);
        float inner = p.Width - 2 * l.Pad;
        text.DrawCentred(text.Fit(Panel.Title, inner, l.TitleSize, bold: true), p.X + p.Width / 2, l.TitleTop, l.TitleSize, HostPalette.Ink, bold: true);
        if (Panel.Subtitle is { } sub) text.DrawCentred(text.Fit(sub, inner, l.SmallSize), p.X + p.Width / 2, l.SubtitleTop, l.SmallSize, HostPalette.Faded);
        var rows = Panel.Rows;
        for (int i = 0; i < rows.Count; i++) DrawRow(l, text, i, rows[i]);
        if (Panel.Line is { } line)
        {
            // The message takes the slot after the last row: with 3 rows it starts 92 + 3 * 40 =
            // 212 units below the panel's top.
            var at = l.Row(rows.Count);
            float lineHeight = text.LineHeight(l.SmallSize), top = at.Y + (at.Height - lineHeight) / 2;
            // under the rows there is room for two lines; a board of every row leaves one
            foreach (var part in text.Wrap(line, inner, l.SmallSize, rows.Count < WorldBoardPanel.MaxRows ? 2 : 1))
            {
                text.DrawCentred(part, p.X + p.Width / 2, top, l.SmallSize, HostPalette.Faded);
                top += lineHeight;
            }
        }
        DrawButton(l, text, l.Switch, Panel.SwitchLabel, Secondary);
        DrawButton(l, text, l.Close, "Close", Primary);
    }

    private void DrawRow(WorldBoardLayout l, HostText text, int i, BoardRow r)
    {
        var row = l.Row(i);
        if (i % 2 == 0) Raylib.DrawRectangleRounded(new Rectangle(row.X, row.Y, row.Width, row.Height), 0.3f, 6, Stripe);
        var ink = Panel.Me == r.PlayerId ? Mine : HostPalette.Ink;
        float size = l.TextSize, top = row.Y + (row.Height - text.LineHeight(size)) / 2;
        var rank = r.Rank.ToString(CultureInfo.InvariantCulture);
        // Ranks are right-aligned at 44 units, which leaves 12 before the name.
        text.Draw(rank, row.X + 44 * l.Unit - text.Measure(rank, size), top, size, ink, bold: true);
        var score = r.Score.ToString(CultureInfo.InvariantCulture) + " m";
        // The Watch button is 110 units wide, so scores end 10 units short of it; the space is
        // kept even when there is no button.
        float scoreRight = row.X + row.Width - 120 * l.Unit;
        float nameLeft = row.X + 56 * l.Unit;
        text.Draw(score, scoreRight - text.Measure(score, size), top, size, ink);
        // Room is measured against a seven-digit score, not this row's own, so names are cut at
        // the same width in each row.
        float nameRoom = scoreRight - text.Measure("0000000 m", size) - nameLeft;
        text.Draw(text.Fit(r.Name ?? "(no name)", nameRoom, size), nameLeft, top, size, ink);
        if (Panel.CanWatch) DrawButton(l, text, l.Watch(i), "Watch", Primary, small: true);
    }

    private static void DrawButton(WorldBoardLayout l, HostText text, HostRect r, string label, Color colour, bool small = false)
    {
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.4f, 8, colour);
        float size = small ? l.SmallSize : l.TextSize;
        // The label is fitted to the width less 8 units, 4 a side: 102 for a Watch button.
        text.DrawCentred(text.Fit(label, r.Width - 8 * l.Unit, size, bold: true), r.X + r.Width / 2,
            r.Y + (r.Height - text.LineHeight(size)) / 2, size, OnButton, bold: true);
    }
}
