using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// A button as <see cref="UiBuilder.Button(Transform, ButtonOptions)"/> makes it, by named parts so the code reads as the
/// screen does. A name, a style and a size are needed; the rest has a default: centred on its anchor at the parent's
/// centre, no caption, first in the key order. Without <see cref="OnClick"/> the button waits for its owner to give it
/// its listener.
/// </summary>
public sealed record ButtonOptions
{
    public required string Name { get; init; }
    public required ButtonStyle Style { get; init; }
    /// <summary>Canvas units.</summary>
    public required Vector2 Size { get; init; }
    /// <summary>The caption, in the style's caption colour; none when empty (an icon button, or a caption placed off centre with <see cref="UiBuilder.Caption"/>).</summary>
    public string Text { get; init; } = "";
    public float FontSize { get; init; } = 64;
    /// <summary>Shrinks a caption too long for the button, keeping it 12 units clear of each side.</summary>
    public bool ShrinkCaption { get; init; }
    public Vector2 Anchor { get; init; } = UiBuilder.Centre;
    /// <summary>Of the pivot from the anchor, canvas units.</summary>
    public Vector2 Position { get; init; }
    /// <summary>The button's own point placed at <see cref="Position"/>; its centre when unset.</summary>
    public Vector2? Pivot { get; init; }
    /// <summary>Runs on a click, or on Enter while the button has the focus.</summary>
    public Action? OnClick { get; init; }
    /// <summary>Where the keys' walk through the buttons starts: the lowest first.</summary>
    public int NavigationOrder { get; init; }
}
