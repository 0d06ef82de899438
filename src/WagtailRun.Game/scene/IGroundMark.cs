namespace WagtailRun.Game.Scene;

/// <summary>Something drawn flat on the ground for an owner that moves: placed once a frame by the <see cref="GroundShadowSystem"/>.</summary>
public interface IGroundMark
{
    /// <summary>Lays the mark on the ground for its owner as it stands now.</summary>
    void Place();
}
