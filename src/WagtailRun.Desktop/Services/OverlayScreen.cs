using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// A full-screen in-game screen of the services: its own canvas above the game's, a dim backdrop that
/// takes the taps meant for the run, a panel with a title, rows and a Close button.
/// </summary>
public sealed class OverlayScreen
{
    public const float TitleBlock = 200;
    public const float RowHeight = 100;
    public static readonly Color32 Backdrop = new(0, 0, 0, 170);
    public static readonly Color32 Paper = new(250, 246, 236);
    public static readonly Color32 Card = new(240, 233, 216);
    public static readonly Color32 Ink = new(48, 52, 50);
    public static readonly Color32 Faded = new(140, 140, 134);
    public static readonly Color32 Accent = new(60, 140, 80);

    private readonly World _world;
    private bool _closed;

    private OverlayScreen(World world, GameObject root, GameObject panel, Label title)
    {
        _world = world;
        Root = root;
        Panel = panel;
        Title = title;
    }

    public GameObject Root { get; }
    public GameObject Panel { get; }
    public Label Title { get; }
    public Button? CloseButton { get; private set; }
    public Vector2 PanelSize => Panel.GetComponent<UiRect>()!.sizeDelta;
    public bool IsOpen => !_closed;

    /// <summary>Raised once when the screen closes, by its button or by <see cref="Close"/>.</summary>
    public event Action? Closed;

    public static OverlayScreen Open(World world, string name, int sortOrder, string title, Vector2 panelSize, bool withCloseButton = true)
    {
        var canvas = UiBuilder.Canvas(world, name, sortOrder);
        var root = canvas.gameObject;
        // the panels are laid out on the reference screen: keep all of it on every window shape
        canvas.FitReference = true;
        root.AddComponent<View>();
        // the canvas is the whole window in every shape, so the dim filling it covers every window aspect
        var dim = UiBuilder.Panel(root.transform, "Backdrop", UiBuilder.Centre, Vector2.Zero, Vector2.Zero, Backdrop);
        dim.GetComponent<UiRect>()!.FillParent = true;
        var panel = UiBuilder.Panel(root.transform, "Panel", UiBuilder.Centre, Vector2.Zero, panelSize, Paper, 36).gameObject;
        // the dim need not be drawn where the paper hides it
        dim.DrawAround = panel.GetComponent<Image>();
        var titleLabel = UiBuilder.Text(panel.transform, "Title", title, 72, UiBuilder.Top, new Vector2(0, -40),
            new Vector2(panelSize.X - 80, 120), color: Ink, outline: false, pivot: UiBuilder.Top, rich: false);
        var screen = new OverlayScreen(world, root, panel, titleLabel);
        root.AddComponent(new EscapeCloses { Close = screen.Close });
        if (withCloseButton)
        {
            screen.CloseButton = UiBuilder.Button(panel.transform, "Close", OverlayText.Say(world, "Close"), UiBuilder.Bottom,
                new Vector2(0, 40), new Vector2(400, 120), ButtonStyle.Primary, screen.Close, fontSize: 48, pivot: UiBuilder.Bottom);
        }

        return screen;
    }

    /// <summary>A quiet line under the title (a count, a column heading).</summary>
    public Label AddSubtitle(string text) =>
        UiBuilder.Text(Panel.transform, "Subtitle", text, 40, UiBuilder.Top, new Vector2(0, -164), new Vector2(PanelSize.X - 80, 56),
            color: Faded, outline: false, pivot: UiBuilder.Top, rich: false);

    /// <summary>
    /// A card for one entry, <paramref name="top"/> canvas units below the title block and <paramref name="height"/> tall;
    /// its pieces go on it, placed from its left edge.
    /// </summary>
    public Image AddCard(string name, float top, float height, Color32? color = null) =>
        UiBuilder.Panel(Panel.transform, name, UiBuilder.Top, new Vector2(0, -(TitleBlock + top)), new Vector2(PanelSize.X - 80, height),
            color ?? Card, 24, UiBuilder.Top);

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
                c.Align, Ink, outline: false, pivot: UiBuilder.Left, rich: false);
        }

        return row;
    }

    public Label AddNote(int index, string text) =>
        UiBuilder.Text(Panel.transform, "Note", text, 40, UiBuilder.Top, new Vector2(0, -(TitleBlock + index * RowHeight)),
            new Vector2(PanelSize.X - 80, RowHeight), color: Faded, outline: false, pivot: UiBuilder.Top, rich: false);

    /// <summary>Hides the screen now and removes it in a later frame, so a click handler walking the
    /// buttons never sees them vanish under it.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Root.SetActive(false);
        CallbackQueue.Of(_world).Post(() => _world.Destroy(Root));
        Closed?.Invoke();
    }
}
