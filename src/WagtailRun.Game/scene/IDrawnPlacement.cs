namespace WagtailRun.Game.Scene;

/// <summary>
/// A piece of the picture placed for its owner once everything that moves the owner has run (a shadow, a strike
/// mark, a body lifted clear): the <see cref="GroundShadowSystem"/> calls it last before drawing. Only drawn parts
/// move here, never a collider.
/// </summary>
public interface IDrawnPlacement
{
    /// <summary>Places the piece for its owner as it stands now.</summary>
    void Place();
}
