using System.Numerics;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Settings;

/// <summary>The look the pause and settings screens share: a dim over the game, a paper panel, ink text and buttons.</summary>
internal static class MenuLook
{
    public static readonly Color32 Backdrop = new(0, 0, 0, 170);
    public static readonly Color32 Paper = new(250, 246, 236);
    public static readonly Color32 InkColor = new(48, 52, 50);
    public static readonly Color32 Faded = new(120, 120, 116);
    public static readonly ButtonStyle Primary = ButtonStyle.Primary;
    public static readonly ButtonStyle Secondary = ButtonStyle.Secondary;
    public static readonly Color32 Danger = new(190, 70, 60);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A screen of its own above the game: canvas, dim and panel; starts hidden.</summary>
    public static (GameObject Root, Transform Panel) Screen(World world, string name, int sortOrder, Vector2 panelSize)
    {
        var root = new GameObject(world, name);
        root.AddComponent(new Canvas { SortOrder = sortOrder, FitReference = true });
        // far larger than any canvas shape, so the dim covers every window aspect and takes the taps meant for the run
        var dim = UiBuilder.Panel(root.transform, "Backdrop", Centre, Vector2.Zero, new Vector2(8000, 8000), Backdrop);
        var panel = UiBuilder.Panel(root.transform, "Panel", Centre, Vector2.Zero, panelSize, Paper, 36);
        // the dim need not be drawn where the paper hides it
        dim.DrawAround = panel;
        root.SetActive(false);
        return (root, panel.transform);
    }

    public static Label Text(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.Center) =>
        UiBuilder.Text(parent, name, text, size, anchor, position, box, align, InkColor, outline: false);

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ButtonStyle style,
        Action onClick, int order, float fontSize = 44) =>
        UiBuilder.Button(parent, name, "-", anchor, position, size, style, onClick, order, fontSize);

    public static Label Caption(Button button) => button.GetComponentInChildren<Label>(true)!;
}
