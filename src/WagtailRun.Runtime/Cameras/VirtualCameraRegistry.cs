namespace WagtailRun.Runtime.Cameras;

/// <summary>
/// The cameras of a world: the main one, every virtual camera for the brains to choose from, and the brains,
/// which this system runs in the camera phase in the order they woke.
/// </summary>
public sealed class VirtualCameraRegistry : IWorldSystem
{
    private readonly List<CameraBrain> _brains = new();
    private long _activations;

    internal VirtualCameraRegistry() { }

    public static VirtualCameraRegistry Of(World world) => world.Cameras;

    /// <summary>The camera the world is drawn from.</summary>
    public Camera? Main { get; set; }

    public List<VirtualCamera> Cameras { get; } = new();

    // a later enabling wins a tie of priorities
    internal long NextActivation() => ++_activations;

    internal void AddBrain(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void RemoveBrain(CameraBrain brain) => _brains.Remove(brain);

    public void Tick(World world)
    {
        for (int i = 0; i < _brains.Count; i++) _brains[i].Follow(world);
    }
}
