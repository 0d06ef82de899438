using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Stats;

/// <summary>
/// A screen of the player's records over the title, shown once: a heading, lines of figures in columns and a Close
/// button on the paper. Escape closes it, as it does any screen.
/// </summary>
public sealed class RecordScreen : ModalScreen
{
    public const float TitleBlock = 190;
    public const float LineHeight = 74;
    public const float FontSize = 46;

    private RecordScreen(World world, string name, Vector2 panelSize) : base(world, name, UiLayers.Screens, panelSize, oneShot: true) { }

    public Button CloseButton { get; private set; } = null!;

    public static RecordScreen Open(World world, string name, string title, Vector2 panelSize)
    {
        var screen = new RecordScreen(world, name, panelSize);
        var panel = screen.Panel.transform;
        // dates and numbers only, but nothing from a file is read as markup
        UiBuilder.Text(panel, "Title", title, 72, UiBuilder.Top, new Vector2(0, -95), new Vector2(panelSize.X - 80, 120),
            color: UiPalette.Ink, outline: false, rich: false);
        screen.CloseButton = UiBuilder.Button(panel, new ButtonOptions
        {
            Name = "Close",
            Text = RecordText.Say(world, "Close"),
            Style = UiPalette.Close,
            Anchor = UiBuilder.Bottom,
            Position = new Vector2(0, 100),
            Size = new Vector2(400, 120),
            FontSize = 52,
            ShrinkCaption = true,
            NavigationOrder = 50,
            OnClick = screen.Close,
        });
        screen.Open();
        return screen;
    }

    /// <summary>
    /// A line of figures <paramref name="index"/> lines under the heading, in a column from <paramref name="x"/>
    /// (from the panel's centre) of <paramref name="width"/>: the name on the left, the figure on the right.
    /// </summary>
    public (Label Name, Label Figure) AddLine(float index, float x, float width, string name, string figure, float figureWidth = 220)
    {
        var y = LineY(index);
        var nameLabel = Words("Name", name, FontSize, new Vector2(x - figureWidth / 2, y), new Vector2(width - figureWidth, LineHeight - 6),
            UiPalette.Ink, TextAlign.Left);
        var figureLabel = Words("Figure", figure, FontSize, new Vector2(x + (width - figureWidth) / 2, y), new Vector2(figureWidth, LineHeight - 6),
            UiPalette.Ink, TextAlign.Right);
        return (nameLabel, figureLabel);
    }

    /// <summary>A heading over a group of lines.</summary>
    public Label AddHeading(float index, float x, float width, string text, TextAlign align = TextAlign.Left) =>
        Words("Heading", text, FontSize, new Vector2(x, LineY(index)), new Vector2(width, LineHeight - 6), UiPalette.Heading, align);

    /// <summary>A faded note across a column, for a group with nothing in it yet.</summary>
    public Label AddNote(float index, float x, float width, string text) =>
        Words("Note", text, FontSize * 0.9f, new Vector2(x, LineY(index)), new Vector2(width, LineHeight - 6), UiPalette.Faded, TextAlign.Left);

    private static float LineY(float index) => -(TitleBlock + index * LineHeight) - LineHeight / 2;

    private Label Words(string name, string text, float size, Vector2 position, Vector2 box, Color32 color, TextAlign align)
    {
        var label = UiBuilder.Text(Panel.transform, name, text, size, UiBuilder.Top, position, box, align, color, outline: false, rich: false);
        label.shrinkToFit = true;
        return label;
    }
}
