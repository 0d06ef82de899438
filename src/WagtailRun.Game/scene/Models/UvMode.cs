namespace WagtailRun.Game.Scene.Models;

/// <summary>How a primitive's vertices find their place in a <see cref="UvRect"/>.</summary>
public enum UvMode
{
    /// <summary>Every vertex at the rect's centre: one flat texel colour.</summary>
    Solid,
    /// <summary>Seen from the side: s runs back (−z) to front (+z), t top (+y) to bottom.</summary>
    Side,
    /// <summary>Seen from above: s runs back to front, t from −x to +x.</summary>
    Top,
    /// <summary>Seen from the front: s runs −x to +x, t top to bottom.</summary>
    Front,
    /// <summary>Each face gets the whole rect; round sides are wrapped once around.</summary>
    Face,
}
