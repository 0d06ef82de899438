namespace WagtailRun.Runtime;

/// <summary>A scene object: a transform, a name, a tag, a layer, an active flag and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyCache = true;
    // marks a tree while the world moves it to the end of its order
    internal bool Rejoining;
    // built ahead of time by a pool and not yet spawned
    internal bool Prewarmed;

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public World World { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>The prefab this object was built from, when it came from the pool.</summary>
    public string? PrefabName { get; internal set; }

    /// <summary>A child of <paramref name="parent"/>, in its world.</summary>
    public GameObject(string name, Transform parent) : this(parent.gameObject.World, name, parent) { }

    public GameObject(World world, string name, Transform? parent = null)
    {
        World = world;
        this.name = name;
        transform = new Transform(this);
        world.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => ActiveInHierarchyCache;
    public IReadOnlyList<Component> Components => _components;

    // the list itself, for walks that look for several kinds in one pass without an enumerator
    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // first, so a behaviour whose declared order is refused leaves nothing behind
        if (component is Behaviour ordered) ordered.Slot = World.JoinUpdateOrder(ordered);
        component.Attach(this);
        component.Sequence = World.NextSequence();
        _components.Add(component);
        component.OnAdded();
        if (component is Behaviour b) World.AddBehaviour(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components) if (c is T t) results.Add(t);
    }

    /// <summary>Depth first: this object, then its children in order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // by index: a foreach over the read-only list would box its enumerator at every object of the walk
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, added to <paramref name="results"/>: a caller that keeps its list makes nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public override string ToString() => name;
}
