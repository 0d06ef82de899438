using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>A clickable UI element with normal, hover, pressed and disabled looks on its target image.</summary>
public sealed class Button : Behaviour
{
    private readonly List<Action> _onClick = new();
    private Image? _target;

    public bool interactable { get; set; } = true;

    /// <summary>The image tinted by the button's state; its own image unless set.</summary>
    public Image? targetGraphic
    {
        get => _target;
        set
        {
            if (_target == value) return;
            if (_target != null && _target.TintSource == this) _target.TintSource = null;
            _target = value;
            if (value != null) value.TintSource = this;
        }
    }

    public Color32 normalColor { get; set; } = Color32.White;
    public Color32 highlightedColor { get; set; } = new(235, 235, 235);
    public Color32 pressedColor { get; set; } = new(200, 200, 200);
    public Color32 disabledColor { get; set; } = new(200, 200, 200, 128);
    /// <summary>When it cannot be pressed, drawn greyed out (its colour's grey, faded, caption too) instead of tinted by <see cref="disabledColor"/>.</summary>
    public bool greyWhenDisabled { get; set; }
    /// <summary>Order when walking buttons with keys or the pad; lower first.</summary>
    public int NavigationOrder { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused { get; internal set; }

    /// <summary>Times this button has clicked; handy for tests and logs.</summary>
    public int ClickCount { get; private set; }

    /// <summary>How many listeners a click runs.</summary>
    public int ListenerCount => _onClick.Count;

    public void AddListener(Action a) => _onClick.Add(a);
    public void RemoveListener(Action a) => _onClick.Remove(a);
    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>The tint the target graphic shows now.</summary>
    public Color32 CurrentTint =>
        !interactable ? disabledColor : IsPressed ? pressedColor : (IsHovered || IsFocused) ? highlightedColor : normalColor;

    /// <summary>Presses the button as a click would; nothing when it is not interactable or not shown.</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        ClickCount++;
        // a listener may add or remove listeners; walk the list as it stood
        int n = _onClick.Count;
        for (int i = 0; i < n && i < _onClick.Count; i++) _onClick[i]();
    }

    protected internal override void OnAdded()
    {
        targetGraphic ??= GetComponent<Image>();
        UiRegistry.Of(World).Buttons.Add(this);
        UiPointerSystem.Of(World);
    }

    protected internal override void OnRemoved()
    {
        UiRegistry.Of(World).Buttons.Remove(this);
        if (_target != null && _target.TintSource == this) _target.TintSource = null;
    }
}
