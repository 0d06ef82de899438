/*
 * Pairs an English label with a Japanese twin of the same placement and hands both to a
 * TextLocalizer on their shared parent; the button overload finds its caption and goes through the
 * label overload.
 */
using WagtailRun.Game.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>Gives the game's labels their Japanese twins; the one for the system language shows.</summary>
public static class LocalisedText
{
    public static Label Localise(Label english, string japanese)
    {
        var rect = english.GetComponent<UiRect>()!;
        // The added "Ja" matters: a button's "Caption" gets the twin "CaptionJa", the name
        // LeadWhenAlone looks up to recolour it.
        var twin = UiBuilder.Text(english.transform.parent!, english.gameObject.name + "Ja", japanese, english.fontSize * 0.92f,
            rect.Anchor, rect.anchoredPosition, rect.sizeDelta, english.alignment, english.color, english.outlineWidth > 0);
        // The builder is told only whether there is an outline, so its colour is copied here.
        twin.outlineColor = english.outlineColor;
        english.transform.parent!.gameObject.AddComponent(new TextLocalizer { jpnLabel = twin, engLabel = english });
        return english;
    }

    /// <summary>A button whose caption has a Japanese twin.</summary>
    public static Button Localise(Button button, string captionJa)
    {
        var caption = button.transform.Find("Caption")?.gameObject.GetComponent<Label>()
            ?? throw new InvalidOperationException($"{button.gameObject.name} has no caption to localise");
        Localise(caption, captionJa);
        return button;
    }
}
