using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Statistics;

/// <summary>
/// A screen of the player's records over the title: its own canvas above the game's, a dim backdrop that takes the
/// taps meant for the title, a paper panel with a heading, lines of figures and a Close button. Escape closes it.
/// </summary>
public sealed class RecordScreen : Behaviour
{
    /// <summary>At the modal order, so the title's Escape closes this screen instead of quitting.</summary>
    public const int SortOrder = UiRegistry.ModalSortOrder;
    public const float TitleBlock = 190;
    public const float LineHeight = 74;
    public const float FontSize = 46;
    public static readonly Color32 Backdrop = new(0, 0, 0, 170);
    public static readonly Color32 Paper = new(250, 246, 236);
    public static readonly Color32 Ink = new(48, 52, 50);
    public static readonly Color32 Faded = new(130, 130, 124);
    public static readonly Color32 Heading = new(60, 120, 76);
    public static readonly Color32 CloseColor = new(92, 104, 112);
    public static readonly Color32 PlayColor = new(242, 132, 46);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    private bool _closed;

    public GameObject Panel { get; private set; } = null!;
    public Vector2 PanelSize { get; private set; }
    public Button CloseButton { get; private set; } = null!;
    public bool IsOpen => !_closed;

    /// <summary>Raised once when the screen closes, by its button, by Escape or by <see cref="Close"/>.</summary>
    public event Action? Closed;

    public static RecordScreen Open(World world, string name, string title, Vector2 panelSize)
    {
        var root = new GameObject(world, name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // laid out on the reference screen: the whole panel stays on screen in every window shape
        canvas.FitReference = true;
        var screen = root.AddComponent<RecordScreen>();
        // far larger than any canvas shape, so the dim covers every window aspect
        Box(world, root.transform, "Backdrop", Centre, Vector2.Zero, new Vector2(8000, 8000), Backdrop, 0);
        var panel = Box(world, root.transform, "Panel", Centre, Vector2.Zero, panelSize, Paper, 36);
        panel.raycastTarget = true;
        screen.Panel = panel.gameObject;
        screen.PanelSize = panelSize;
        Words(world, panel.transform, "Title", title, 72, Top, new Vector2(0, -95), new Vector2(panelSize.X - 80, 120), Ink);
        screen.CloseButton = screen.AddButton("Close", RecordText.Say(world, "Close"), Bottom, new Vector2(0, 100),
            new Vector2(400, 120), CloseColor, screen.Close, 50);
        return screen;
    }

    protected override void Update()
    {
        if (!_closed && World.Input.GetKeyDown(GameKey.Escape)) Close();
    }

    /// <summary>
    /// A line of figures <paramref name="index"/> lines under the heading, in a column from <paramref name="x"/>
    /// (from the panel's centre) of <paramref name="width"/>: the name on the left, the figure on the right.
    /// </summary>
    public (Label Name, Label Figure) AddLine(float index, float x, float width, string name, string figure, float figureWidth = 220)
    {
        var y = -(TitleBlock + index * LineHeight) - LineHeight / 2;
        var nameLabel = Words(World, Panel.transform, "Name", name, FontSize, Top,
            new Vector2(x - figureWidth / 2, y), new Vector2(width - figureWidth, LineHeight - 6), Ink, TextAlign.Left);
        nameLabel.shrinkToFit = true;
        var figureLabel = Words(World, Panel.transform, "Figure", figure, FontSize, Top,
            new Vector2(x + (width - figureWidth) / 2, y), new Vector2(figureWidth, LineHeight - 6), Ink, TextAlign.Right);
        figureLabel.shrinkToFit = true;
        return (nameLabel, figureLabel);
    }

    /// <summary>A heading over a group of lines.</summary>
    public Label AddHeading(float index, float x, float width, string text, TextAlign align = TextAlign.Left)
    {
        var y = -(TitleBlock + index * LineHeight) - LineHeight / 2;
        var label = Words(World, Panel.transform, "Heading", text, FontSize, Top, new Vector2(x, y), new Vector2(width, LineHeight - 6), Heading, align);
        label.shrinkToFit = true;
        return label;
    }

    /// <summary>A faded note across a column, for a group with nothing in it yet.</summary>
    public Label AddNote(float index, float x, float width, string text)
    {
        var y = -(TitleBlock + index * LineHeight) - LineHeight / 2;
        var label = Words(World, Panel.transform, "Note", text, FontSize * 0.9f, Top, new Vector2(x, y), new Vector2(width, LineHeight - 6), Faded, TextAlign.Left);
        label.shrinkToFit = true;
        return label;
    }

    public Button AddButton(string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color32 color, Action onClick, int order)
    {
        var image = Box(World, Panel.transform, name, anchor, position, size, color, MathF.Min(size.X, size.Y) * 0.3f);
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent(new Button
        {
            targetGraphic = image,
            NavigationOrder = order,
            highlightedColor = new Color32(255, 240, 220),
            pressedColor = new Color32(215, 200, 185),
            greyWhenDisabled = true,
        });
        button.AddListener(onClick);
        var label = Words(World, image.transform, "Caption", caption, 52, Centre, Vector2.Zero, size - new Vector2(24, 0), new Color32(255, 252, 244));
        label.shrinkToFit = true;
        label.outlineColor = new Color32(0, 0, 0, 90);
        label.outlineWidth = 2;
        return button;
    }

    /// <summary>Hides the screen now and removes it in a later frame, so a click handler walking the buttons never sees them vanish under it.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        gameObject.SetActive(false);
        var root = gameObject;
        CallbackQueue.Of(World).Post(() => World.Destroy(root));
        Closed?.Invoke();
    }

    private static Image Box(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color32 color, float radius)
    {
        var rect = Rect(world, parent, name, anchor, position, size);
        return rect.gameObject.AddComponent(new Image { color = color, CornerRadius = radius, raycastTarget = name == "Backdrop" });
    }

    private static Label Words(World world, Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position,
        Vector2 box, Color32 color, TextAlign align = TextAlign.Center)
    {
        var rect = Rect(world, parent, name, anchor, position, box);
        // dates and numbers only, but nothing from a file is read as markup
        return rect.gameObject.AddComponent(new Label { text = text, fontSize = size, color = color, alignment = align, richText = false });
    }

    private static UiRect Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(world, name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }
}
