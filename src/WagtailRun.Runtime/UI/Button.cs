using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>A clickable UI element with normal, hover, pressed and disabled looks on its target image.</summary>
public sealed class Button : Behaviour
{
    private readonly List<Action> _onClick = new();

    public bool interactable { get; set; } = true;
    public Image? targetGraphic { get; set; }
    public Color32 normalColor { get; set; } = Color32.White;
    public Color32 highlightedColor { get; set; } = new(235, 235, 235);
    public Color32 pressedColor { get; set; } = new(200, 200, 200);
    public Color32 disabledColor { get; set; } = new(200, 200, 200, 128);
    /// <summary>Order when walking buttons with keys or the pad; lower first.</summary>
    public int NavigationOrder { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused { get; internal set; }

    public void AddListener(Action a) => _onClick.Add(a);
    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>The tint the target graphic shows now.</summary>
    public Color32 CurrentTint =>
        !interactable ? disabledColor : IsPressed ? pressedColor : (IsHovered || IsFocused) ? highlightedColor : normalColor;

    /// <summary>Presses the button as a click would; nothing when it is not interactable or not shown.</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        for (int i = 0; i < _onClick.Count; i++) _onClick[i]();
    }

    protected internal override void OnAdded()
    {
        targetGraphic ??= GetComponent<Image>();
        UiRegistry.Of(World).Buttons.Add(this);
    }

    protected internal override void OnRemoved() => UiRegistry.Of(World).Buttons.Remove(this);
}
