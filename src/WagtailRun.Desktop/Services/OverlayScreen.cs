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
    public static readonly Color32 Ink = new(48, 52, 50);
    public static readonly Color32 Faded = new(150, 150, 146);
    public static readonly Color32 Accent = new(60, 140, 80);
    public static readonly Color32 ButtonColor = new(232, 132, 44);
    public static readonly Color32 DangerColor = new(190, 70, 60);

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
        var root = new GameObject(world, name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // the panels are laid out on the reference screen: keep all of it on every window shape
        canvas.FitReference = true;
        root.AddComponent<View>();
        // far larger than any canvas shape, so the dim covers every window aspect
        UiFactory.Panel(world, "Backdrop", root.transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(8000, 8000), Backdrop);
        var panel = UiFactory.Panel(world, "Panel", root.transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, panelSize, Paper, 36).gameObject;
        var titleLabel = UiFactory.Text(world, "Title", panel.transform, UiFactory.Top, UiFactory.Top, new Vector2(0, -40),
            new Vector2(panelSize.X - 80, 120), title, 72, Ink);
        var screen = new OverlayScreen(world, root, panel, titleLabel);
        root.AddComponent(new EscapeCloses { Close = screen.Close });
        if (withCloseButton)
        {
            screen.CloseButton = UiFactory.Button(world, "Close", panel.transform, UiFactory.Bottom, UiFactory.Bottom, new Vector2(0, 40),
                new Vector2(400, 120), OverlayText.Say(world, "Close"), ButtonColor, screen.Close);
        }

        return screen;
    }

    /// <summary>A row of texts under the title; columns are placed from the row's left edge.</summary>
    public GameObject AddRow(int index, params (string Text, float X, float Width, TextAlign Align)[] columns)
    {
        var width = PanelSize.X - 80;
        var row = UiFactory.Rect(_world, $"Row{index}", Panel.transform, UiFactory.Top, UiFactory.Top,
            new Vector2(0, -(TitleBlock + index * RowHeight)), new Vector2(width, RowHeight - 8));
        for (int i = 0; i < columns.Length; i++)
        {
            var c = columns[i];
            UiFactory.Text(_world, $"Col{i}", row.transform, UiFactory.Left, UiFactory.Left, new Vector2(c.X, 0),
                new Vector2(c.Width, RowHeight - 8), c.Text, 40, Ink, c.Align);
        }

        return row;
    }

    public Label AddNote(int index, string text) =>
        UiFactory.Text(_world, "Note", Panel.transform, UiFactory.Top, UiFactory.Top, new Vector2(0, -(TitleBlock + index * RowHeight)),
            new Vector2(PanelSize.X - 80, RowHeight), text, 40, Faded);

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
