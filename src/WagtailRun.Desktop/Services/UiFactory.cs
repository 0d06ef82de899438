/*
 * Builds canvas objects in layers, each builder adding to what a simpler one returns. Rect makes
 * the object and places it; Panel and Text call Rect and add an image or a label. Button puts a
 * click handler on a Panel and hangs a Text caption beneath it. Nothing is cached here, so calling
 * a builder twice makes two objects.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>Small builders for the services' screens: rectangles, panels, texts and buttons in canvas units.</summary>
internal static class UiFactory
{
    /// <summary>
    /// Anchors and pivots are fractions of a rectangle, x from the left and y from the bottom, so
    /// the top edge is y = 1.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static GameObject Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(world, name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj;
    }

    public static Image Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Color32 color, float cornerRadius = 0)
    {
        var image = Rect(world, name, parent, anchor, pivot, position, size).AddComponent<Image>();
        image.color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Label Text(World world, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string text, float fontSize, Color32 color, TextAlign align = TextAlign.Center)
    {
        var label = Rect(world, name, parent, anchor, pivot, position, size).AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = align;
        // texts from files (player names) must show as they are, not as markup
        label.richText = false;
        return label;
    }

    public static Button Button(World world, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        string caption, Color32 color, Action onClick, float fontSize = 48)
    {
        // Rounding follows the height: a button 100 units high gets a corner radius of 30.
        var image = Panel(world, name, parent, anchor, pivot, position, size, color, cornerRadius: size.Y * 0.3f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.AddListener(onClick);
        // The caption is a child of the image, centred with no offset and given the same size, so
        // it covers the button and moves with it.
        var label = Text(world, "Caption", image.transform, Center, Center, Vector2.Zero, size, caption, fontSize, Color32.White);
        // Alpha 90 of 255 keeps this black edge translucent around the white caption.
        label.outlineColor = new Color32(0, 0, 0, 90);
        label.outlineWidth = 2;
        return button;
    }
}
