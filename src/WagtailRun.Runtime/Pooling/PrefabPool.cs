namespace WagtailRun.Runtime.Pooling;

/// <summary>The parked copies of one prefab.</summary>
internal sealed class PrefabPool
{
    public PrefabPool(Prefab prefab) => Prefab = prefab;

    public Prefab Prefab { get; }
    public Stack<GameObject> Idle { get; } = new();
    public int Built { get; set; }
}
