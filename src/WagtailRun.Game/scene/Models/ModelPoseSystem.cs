using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Poses every model of an active object once a frame, after the animators have moved on, so what is drawn
/// matches the state the animator is in this frame.
/// </summary>
public sealed class ModelPoseSystem : IWorldSystem
{
    private readonly List<(IPosedModel Model, GameObject Owner)> _models = new();

    /// <summary>The world's posing system; <see cref="GameWorld.Compose"/> installs it.</summary>
    public static ModelPoseSystem Of(World world) =>
        world.Module<ModelPoseSystem>() ?? throw new InvalidOperationException("This world was not composed for the game (GameWorld.Compose)");

    public int Count => _models.Count;

    public void Add(IPosedModel model, GameObject owner) => _models.Add((model, owner));

    public void Remove(IPosedModel model)
    {
        for (var i = _models.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_models[i].Model, model)) _models.RemoveAt(i);
    }

    public void Tick(World world)
    {
        float dt = world.Time.DeltaTime;
        for (var i = 0; i < _models.Count; i++)
        {
            var (model, owner) = _models[i];
            if (!owner.IsDestroyed && owner.activeInHierarchy) model.PoseFromAnimator(dt);
        }
    }
}
