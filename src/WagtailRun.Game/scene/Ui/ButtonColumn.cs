using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>
/// Stacks the shown ones of its buttons from a top line down, <see cref="Gap"/> apart, and ends the panel they sit on
/// <see cref="Margin"/> below the last: a button the game hides (the continue after a continue, the video once
/// watched) leaves no hole and no empty band. The first button keeps its place while it shows, so what flies to it
/// still lands on it. All in the parent's units; buttons and panel share a parent.
/// </summary>
public sealed class ButtonColumn : Behaviour
{
    public UiRect[] Buttons { get; init; } = [];
    public UiRect? Panel { get; init; }
    /// <summary>The top edge of the first shown button.</summary>
    public float Top { get; init; }
    public float Gap { get; init; }
    /// <summary>The panel's top edge stays; its bottom is this far below the last shown button.</summary>
    public float PanelTop { get; init; }
    public float Margin { get; init; }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    public void Apply()
    {
        float y = Top;
        for (int i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[i];
            if (!b.gameObject.activeSelf) continue;
            float h = b.sizeDelta.Y;
            var at = b.anchoredPosition;
            float centre = y - h / 2;
            if (at.Y != centre) b.anchoredPosition = new System.Numerics.Vector2(at.X, centre);
            y -= h + Gap;
        }
        if (Panel == null) return;
        float bottom = y + Gap - Margin;
        var size = new System.Numerics.Vector2(Panel.sizeDelta.X, PanelTop - bottom);
        if (Panel.sizeDelta != size) Panel.sizeDelta = size;
        float middle = (PanelTop + bottom) / 2;
        if (Panel.anchoredPosition.Y != middle) Panel.anchoredPosition = new System.Numerics.Vector2(Panel.anchoredPosition.X, middle);
    }
}
