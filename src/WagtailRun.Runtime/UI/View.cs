namespace WagtailRun.Runtime.UI;

/// <summary>A screen or panel shown and hidden with a short animation, optionally on named UI events.</summary>
public sealed class View : Behaviour
{
    public List<string> ShowOnEvents { get; } = new();
    public List<string> HideOnEvents { get; } = new();
    /// <summary>Seconds of the fade/slide.</summary>
    public float AnimationTime { get; set; } = 0.25f;
    /// <summary>Opacity multiplier for everything under the view, animated by Show/Hide.</summary>
    public float Alpha { get; set; } = 1f;
    public bool IsShown => gameObject.activeSelf;
}
