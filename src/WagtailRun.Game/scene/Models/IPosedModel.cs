namespace WagtailRun.Game.Scene.Models;

/// <summary>A model that poses its parts from its animator once a frame.</summary>
public interface IPosedModel
{
    /// <summary>Poses from the animator's current state; <paramref name="deltaTime"/> drives the free-running motions and blends.</summary>
    void PoseFromAnimator(float deltaTime);
}
