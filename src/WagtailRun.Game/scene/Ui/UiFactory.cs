/*
 * Builds UI objects in code. The pieces made here start in Rect, which creates a child object with
 * a UiRect, and the other methods put an Image, Label, Button or View on that same object. Button
 * stands on Panel and Text, and View on Layer. Callers get the added component back and reach the
 * object through it. Nothing is remembered between calls; the two colours are only defaults for
 * labels.
 */
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene;

/// <summary>Short ways to put UI pieces together in code.</summary>
public static class UiFactory
{
    public static readonly Color32 TextColor = new(255, 252, 244);
    public static readonly Color32 Outline = new(36, 44, 40, 200);

    public static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.sizeDelta = size;
        obj.transform.localPosition = new Vector3(position, 0);
        return rect;
    }

    /// <summary>
    /// The image keeps its default raycastTarget, which lets Button use a panel as its body;
    /// Picture turns it off.
    /// </summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color32 color, float radius = 0)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.gameObject.AddComponent(new Image { color = color, CornerRadius = radius });
    }

    /// <summary>
    /// Takes no pointer hits, so a picture laid over a button does not block it. The sprite keeps
    /// its proportions and may fill less than the given size.
    /// </summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.gameObject.AddComponent(new Image { sprite = sprite, raycastTarget = false, preserveAspect = true });
    }

    public static Label Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, TextAlign align = TextAlign.Center, Color32? color = null, bool outline = true)
    {
        var rect = Rect(parent, name, anchor, position, size);
        // The outline is 6% of the font size but at least 2: size 64 gives 3.84, size 20 would
        // give 1.2 and gets 2. Without an outline the width is 0, which Localise reads to decide
        // whether the twin has one.
        return rect.gameObject.AddComponent(new Label
        {
            text = text,
            fontSize = fontSize,
            alignment = align,
            color = color ?? TextColor,
            outlineColor = outline ? Outline : Color32.Clear,
            outlineWidth = outline ? MathF.Max(2, fontSize * 0.06f) : 0,
        });
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on a click or Enter while it has focus.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color32 color, Action onClick, int navigationOrder, float fontSize = 64, string? captionJa = null)
    {
        // Corners are 30% of the shorter side, so a 240 by 120 button gets a radius of 36.
        var image = Panel(parent, name, anchor, position, size, color, MathF.Min(size.X, size.Y) * 0.3f);
        var button = image.gameObject.AddComponent(new Button
        {
            targetGraphic = image,
            NavigationOrder = navigationOrder,
            highlightedColor = new Color32(255, 240, 220),
            pressedColor = new Color32(215, 200, 185),
            // a button that cannot be pressed is greyed out, never darker and more prominent
            greyWhenDisabled = true,
        });
        button.AddListener(onClick);
        // With an empty caption no label is made, and captionJa is then ignored too.
        if (caption.Length > 0)
        {
            var label = Text(image.transform, "Caption", caption, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            // Must come before Localise, which copies this softer outline colour to the twin.
            label.outlineColor = new Color32(0, 0, 0, 90);
            if (captionJa != null) Localise(label, captionJa);
        }
        return button;
    }

    /// <summary>Gives a label a Japanese twin; the one for the system language shows.</summary>
    public static void Localise(Label english, string japanese)
    {
        // The label needs a UiRect and a parent; both are used without a check.
        var rect = english.GetComponent<UiRect>()!;
        // The twin is a sibling at 92% of the font size, so 64 becomes 58.88. Its text and layout
        // are set once here: a label whose text changes later needs something like
        // TranslatedPrefix to keep the twin in step.
        var twin = Text(english.transform.parent!, english.gameObject.name + "Ja", japanese, english.fontSize * 0.92f,
            rect.Anchor, rect.anchoredPosition, rect.sizeDelta, english.alignment, english.color, english.outlineWidth > 0);
        twin.outlineColor = english.outlineColor;
        // The localizer sits on the parent because it switches the label objects themselves on and
        // off. A parent with several localised labels carries one for each.
        english.transform.parent!.gameObject.AddComponent(new TextLocalizer { jpnLabel = twin, engLabel = english });
    }

    /// <summary>An empty rectangle covering its parent, to group pieces.</summary>
    public static UiRect Layer(Transform parent, string name)
    {
        var rect = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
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
