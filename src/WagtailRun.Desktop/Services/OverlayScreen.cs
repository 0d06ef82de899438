using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// A screen of the services over the game, shown once: a title on the paper, rows, cards and a Close button. Escape
/// closes it, as it does any screen.
/// </summary>
public sealed class OverlayScreen : ModalScreen
{
    public const float TitleBlock = 200;
    public const float RowHeight = 100;

    private OverlayScreen(World world, string name, int layer, Vector2 panelSize) : base(world, name, layer, panelSize, oneShot: true) { }

    public Label Title { get; private set; } = null!;
    public Button? CloseButton { get; private set; }

    /// <param name="layer">A modal layer of <see cref="UiLayers"/>: <see cref="UiLayers.Screens"/> for most.</param>
    public static OverlayScreen Open(World world, string name, int layer, string title, Vector2 panelSize, bool withCloseButton = true)
    {
        var screen = new OverlayScreen(world, name, layer, panelSize);
        var panel = screen.Panel.transform;
        screen.Title = UiBuilder.Text(panel, "Title", title, 72, UiBuilder.Top, new Vector2(0, -40), new Vector2(panelSize.X - 80, 120),
            color: UiPalette.Ink, outline: false, pivot: UiBuilder.Top, rich: false);
        if (withCloseButton)
        {
            screen.CloseButton = UiBuilder.Button(panel, new ButtonOptions
            {
                Name = "Close", Text = OverlayText.Say(world, "Close"), Style = ButtonStyle.Close, FontSize = 48,
                Anchor = UiBuilder.Bottom, Position = new Vector2(0, 40), Pivot = UiBuilder.Bottom, Size = new Vector2(400, 120),
                OnClick = screen.Close,
            });
        }

        screen.Open();
        return screen;
    }

    /// <summary>A quiet line under the title (a count, a column heading).</summary>
    public Label AddSubtitle(string text) =>
        UiBuilder.Text(Panel.transform, "Subtitle", text, 40, UiBuilder.Top, new Vector2(0, -164), new Vector2(PanelSize.X - 80, 56),
            color: UiPalette.Faded, outline: false, pivot: UiBuilder.Top, rich: false);

    /// <summary>
    /// A card for one entry, <paramref name="top"/> canvas units below the title block and <paramref name="height"/> tall;
    /// its pieces go on it, placed from its left edge.
    /// </summary>
    public Image AddCard(string name, float top, float height, Color32? color = null) =>
        UiBuilder.Panel(Panel.transform, name, UiBuilder.Top, new Vector2(0, -(TitleBlock + top)), new Vector2(PanelSize.X - 80, height),
            color ?? UiPalette.Card, 24, UiBuilder.Top);

    /// <summary>A row of texts under the title; columns are placed from the row's left edge.</summary>
    public GameObject AddRow(int index, params (string Text, float X, float Width, TextAlign Align)[] columns)
    {
        var width = PanelSize.X - 80;
        var row = UiBuilder.Rect(Panel.transform, $"Row{index}", UiBuilder.Top, new Vector2(0, -(TitleBlock + index * RowHeight)),
            new Vector2(width, RowHeight - 8), UiBuilder.Top).gameObject;
        for (int i = 0; i < columns.Length; i++)
        {
            var c = columns[i];
            UiBuilder.Text(row.transform, $"Col{i}", c.Text, 40, UiBuilder.Left, new Vector2(c.X, 0), new Vector2(c.Width, RowHeight - 8),
                c.Align, UiPalette.Ink, outline: false, pivot: UiBuilder.Left, rich: false);
        }

        return row;
    }

    public Label AddNote(int index, string text) =>
        UiBuilder.Text(Panel.transform, "Note", text, 40, UiBuilder.Top, new Vector2(0, -(TitleBlock + index * RowHeight)),
            new Vector2(PanelSize.X - 80, RowHeight), color: UiPalette.Faded, outline: false, pivot: UiBuilder.Top, rich: false);
}
