namespace WagtailRun.Game.Scene.Models;

/// <summary>The pictures of a bird's texture atlas; see <see cref="PlumageAtlas"/> for where each lies.</summary>
public enum PlumageCell
{
    /// <summary>The head seen from the side: s back to bill, t crown to chin.</summary>
    Head,
    /// <summary>The body seen from the side: s tail end to breast, t back to belly.</summary>
    Body,
    /// <summary>The folded wing seen from the side (a raptor's spread wing from above): s tip to shoulder, t leading to trailing edge.</summary>
    Wing,
    /// <summary>The tail seen from above: s tip to base, t one edge to the other.</summary>
    Tail,
    Leg,
    Bill,
    Eye,
    /// <summary>A spare flat colour: claws, a cere, an eye-ring.</summary>
    Accent,
}
