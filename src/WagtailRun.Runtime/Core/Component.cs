namespace WagtailRun.Runtime;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    /// <summary>Order of adding across the world; lists whose order matters (updates, contacts) keep to it.</summary>
    internal long Sequence;

    // the throw stays out of the getter, so the getter is small enough to be inlined where it is read
    public GameObject gameObject => _gameObject ?? NotAttached();
    public Transform transform => gameObject.transform;
    public World World => gameObject.World;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached");

    internal void Attach(GameObject owner) => _gameObject = owner;
    internal bool HasOwner => _gameObject != null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the component has been added to its object.</summary>
    protected internal virtual void OnAdded() { }
    /// <summary>Called when the object is destroyed.</summary>
    protected internal virtual void OnRemoved() { }
    /// <summary>Called when the object's active-in-hierarchy state flips.</summary>
    protected internal virtual void OnHierarchyActiveChanged(bool active) { }
}
