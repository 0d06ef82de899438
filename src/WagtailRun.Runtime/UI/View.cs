using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A screen or panel shown and hidden with a short fade and slide, optionally on named UI events.
/// <see cref="Show"/> activates the object and fades it in while it rises into place; <see cref="Hide"/>
/// fades it out while it sinks and deactivates it at the end. The animation runs on unscaled time so a
/// paused game still animates its menus. A view hears its events even while it is hidden.
/// </summary>
public sealed class View : Behaviour
{
    private Action<string>? _onEvent;
    private float _phase = 1;     // 0 hidden .. 1 shown, moved linearly; Alpha is eased from it
    private int _direction;       // +1 showing, -1 hiding, 0 at rest
    private bool _animating;
    private float _wait;          // unscaled seconds left before a show from hidden starts to fade in

    public List<string> ShowOnEvents { get; } = new();
    public List<string> HideOnEvents { get; } = new();
    /// <summary>Seconds of the fade/slide.</summary>
    public float AnimationTime { get; set; } = 0.25f;
    /// <summary>Canvas units the view travels while it fades.</summary>
    public float SlideDistance { get; set; } = 40f;
    /// <summary>
    /// Unscaled seconds a show from hidden stays clear before it fades in, so a moment under it can be seen.
    /// The view is shown (active, taking input) from the start; only its look waits.
    /// </summary>
    public float ShowDelay { get; set; }
    /// <summary>Opacity multiplier for everything under the view, animated by Show/Hide.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Shown or on its way in; false once hiding starts.</summary>
    public bool IsShown => gameObject.activeSelf && !IsHiding;
    public bool IsHiding => _direction < 0;
    public bool IsAnimating => _direction != 0;
    /// <summary>Offset of the slide, added to the layout while animating.</summary>
    public Vector2 SlideOffset => _animating ? new Vector2(0, -(1 - Alpha) * SlideDistance) : Vector2.Zero;

    public event Action? Shown;
    public event Action? Hidden;

    public void Show()
    {
        if (!gameObject.activeSelf)
        {
            _phase = 0;
            Alpha = 0;
            _wait = ShowDelay;
            gameObject.SetActive(true);
        }
        else if (_direction == 0 && Alpha >= 1) return;
        else _phase = PhaseOf(Alpha);
        if (AnimationTime <= 0) { ShowImmediate(); return; }
        _direction = 1;
        _animating = true;
    }

    public void Hide()
    {
        if (!gameObject.activeSelf) { _direction = 0; return; }
        // an object under an inactive parent gets no frames to animate in
        if (AnimationTime <= 0 || !gameObject.activeInHierarchy) { HideImmediate(); return; }
        if (_direction != -1) _phase = PhaseOf(Alpha);
        _wait = 0;
        _direction = -1;
        _animating = true;
    }

    public void ShowImmediate()
    {
        _direction = 0;
        _animating = false;
        _wait = 0;
        _phase = 1;
        Alpha = 1;
        gameObject.SetActive(true);
        Shown?.Invoke();
    }

    public void HideImmediate()
    {
        _direction = 0;
        _animating = false;
        // ready for a plain SetActive(true) by game code
        _phase = 1;
        Alpha = 1;
        gameObject.SetActive(false);
        Hidden?.Invoke();
    }

    protected internal override void Update()
    {
        if (_direction == 0) return;
        if (_direction > 0 && _wait > 0)
        {
            _wait -= World.Time.UnscaledDeltaTime;
            return;
        }
        float step = AnimationTime > 0 ? World.Time.UnscaledDeltaTime / AnimationTime : 1;
        _phase = Math.Clamp(_phase + step * _direction, 0, 1);
        Alpha = Ease(_phase);
        if (_direction > 0 && _phase >= 1) ShowImmediate();
        else if (_direction < 0 && _phase <= 0) HideImmediate();
    }

    protected internal override void OnAdded()
    {
        _onEvent = OnUiEvent;
        UiEvents.Of(World).SubscribeAll(_onEvent);
    }

    protected internal override void OnRemoved()
    {
        if (_onEvent != null) UiEvents.Of(World).UnsubscribeAll(_onEvent);
    }

    private void OnUiEvent(string eventName)
    {
        if (HideOnEvents.Contains(eventName)) Hide();
        if (ShowOnEvents.Contains(eventName)) Show();
    }

    // out-quad: quick at first, settling at the end
    private static float Ease(float t) => 1 - (1 - t) * (1 - t);

    private static float PhaseOf(float alpha) => 1 - MathF.Sqrt(1 - Math.Clamp(alpha, 0, 1));
}
