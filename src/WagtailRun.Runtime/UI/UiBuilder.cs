using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// Short ways to put UI pieces together in code, for the game's screens and the services' alike. Positions and
/// sizes are canvas units; a piece's world is its parent's. The pivot defaults to the piece's centre.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>A root object with a canvas at a layer of <see cref="UiLayers"/>; the modal ones hold the keys.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = UiLayers.Game)
    {
        var canvas = new GameObject(world, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new GameObject(parent.gameObject.World, name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? Centre;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color32 color,
        float radius = 0, Vector2? pivot = null)
    {
        var rect = Rect(parent, name, anchor, position, size, pivot);
        return rect.gameObject.AddComponent(new Image { color = color, CornerRadius = radius });
    }

    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Vector2? pivot = null)
    {
        var rect = Rect(parent, name, anchor, position, size, pivot);
        return rect.gameObject.AddComponent(new Image { sprite = sprite, raycastTarget = false, preserveAspect = true });
    }

    /// <param name="outline">A dark edge that keeps light text readable over the moving scene; off for text on a panel.</param>
    /// <param name="rich">Off for texts that come from files (player names): they show as they are, not as markup.</param>
    public static Label Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, TextAlign align = TextAlign.Center, Color32? color = null, bool outline = true, Vector2? pivot = null,
        bool rich = true)
    {
        var rect = Rect(parent, name, anchor, position, size, pivot);
        return rect.gameObject.AddComponent(new Label
        {
            text = text,
            fontSize = fontSize,
            alignment = align,
            color = color ?? UiPalette.Light,
            richText = rich,
            outlineColor = outline ? UiPalette.LightOutline : Color32.Clear,
            outlineWidth = outline ? MathF.Max(2, fontSize * 0.06f) : 0,
        });
    }

    /// <summary>A rounded button in its style, with its caption; see <see cref="ButtonOptions"/> for what each part means.</summary>
    public static Button Button(Transform parent, ButtonOptions options)
    {
        var size = options.Size;
        var style = options.Style;
        var image = Panel(parent, options.Name, options.Anchor, options.Position, size, style.Fill, MathF.Min(size.X, size.Y) * ButtonStyle.Roundness, options.Pivot);
        var button = image.gameObject.AddComponent(new Button
        {
            targetGraphic = image,
            NavigationOrder = options.NavigationOrder,
            highlightedColor = style.Hover,
            pressedColor = style.Pressed,
            // a button that cannot be pressed is greyed out, never darker and more prominent
            greyWhenDisabled = true,
        });
        if (options.OnClick != null) button.AddListener(options.OnClick);
        if (options.Text.Length > 0)
        {
            var label = Caption(button, style, options.Text, options.FontSize, Vector2.Zero, options.ShrinkCaption ? size - new Vector2(24, 0) : size);
            label.shrinkToFit = options.ShrinkCaption;
        }
        return button;
    }

    /// <summary>A caption in the button's style, placed on it (a button with an icon beside its words takes it off centre).</summary>
    public static Label Caption(Button button, ButtonStyle style, string caption, float fontSize, Vector2 position, Vector2 size)
    {
        var label = Text(button.transform, "Caption", caption, fontSize, Centre, position, size, color: style.Caption);
        label.outlineColor = style.CaptionOutline;
        if (style.CaptionOutlineWidth is { } width) label.outlineWidth = width;
        return label;
    }

    /// <summary>An empty rectangle covering its parent, to group pieces.</summary>
    public static UiRect Layer(Transform parent, string name)
    {
        var rect = Rect(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rect.FillParent = true;
        return rect;
    }

    public static View View(Transform parent, string name, bool shown, params string[] showOn)
    {
        var rect = Layer(parent, name);
        var view = rect.gameObject.AddComponent<View>();
        foreach (var e in showOn) view.ShowOnEvents.Add(e);
        rect.gameObject.SetActive(shown);
        return view;
    }
}
