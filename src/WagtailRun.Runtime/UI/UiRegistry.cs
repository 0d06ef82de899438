namespace WagtailRun.Runtime.UI;

/// <summary>The UI objects of a world that systems walk: canvases, buttons.</summary>
public sealed class UiRegistry
{
    public List<Button> Buttons { get; } = new();

    public static UiRegistry Of(World world) => world.GetService(static _ => new UiRegistry());
}
