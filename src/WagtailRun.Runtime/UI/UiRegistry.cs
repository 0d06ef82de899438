namespace WagtailRun.Runtime.UI;

/// <summary>The UI objects of a world that systems walk: canvases, buttons.</summary>
public sealed class UiRegistry
{
    public List<Button> Buttons { get; } = new();
    public List<Canvas> Canvases { get; } = new();

    public static UiRegistry Of(World world) => world.UiRegistry;

    internal UiRegistry() { }

    /// <summary>A canvas on a modal layer (<see cref="UiLayers.IsModal"/>) is showing: a screen holds the game.</summary>
    public bool AnyModalOpen
    {
        get
        {
            for (int i = 0; i < Canvases.Count; i++)
            {
                var c = Canvases[i];
                if (UiLayers.IsModal(c.SortOrder) && c.gameObject.activeInHierarchy && !c.gameObject.IsDestroyed) return true;
            }
            return false;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the canvases, lowest <see cref="Canvas.SortOrder"/> first; equal orders keep creation order. Does not allocate once the list has grown.</summary>
    public void SortedCanvases(List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            int j = into.Count;
            into.Add(c);
            while (j > 0 && into[j - 1].SortOrder > c.SortOrder)
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }
    }
}
