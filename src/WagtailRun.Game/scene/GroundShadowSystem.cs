using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Lays every ground shadow and mark under its owner once a frame, last before drawing: tweens, animators and posing have
/// all moved the owners by then, so a shadow placed here is on the ground and under its bird in the picture drawn.
/// </summary>
public sealed class GroundShadowSystem : IWorldSystem
{
    private readonly List<IDrawnPlacement> _shadows = new();

    /// <summary>The world's shadow placing; <see cref="GameWorld.Compose"/> installs it.</summary>
    public static GroundShadowSystem Of(World world) =>
        world.Module<GroundShadowSystem>() ?? throw new InvalidOperationException("This world was not composed for the game (GameWorld.Compose)");

    public int Count => _shadows.Count;

    public void Add(IDrawnPlacement shadow)
    {
        if (!_shadows.Contains(shadow)) _shadows.Add(shadow);
    }

    public void Remove(IDrawnPlacement shadow) => _shadows.Remove(shadow);

    // after posing: a posed model may move the part a shadow hangs under
    public IReadOnlyList<Type> RunsAfter => [typeof(Models.ModelPoseSystem)];

    public void Tick(World world)
    {
        for (int i = 0; i < _shadows.Count; i++) _shadows[i].Place();
    }
}
