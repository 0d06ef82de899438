namespace WagtailRun.Runtime.Cameras;

/// <summary>Every virtual camera of a world, for the brain to choose from.</summary>
public sealed class VirtualCameraRegistry
{
    public List<VirtualCamera> Cameras { get; } = new();

    public static VirtualCameraRegistry Of(World world) => world.GetService(static _ => new VirtualCameraRegistry());
}
