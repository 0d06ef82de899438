using System.Numerics;

namespace WagtailRun.Runtime;

/// <summary>
/// A trigger volume. The world reports when the moving body starts to overlap an enabled one. World-space shapes are
/// worked out once per change of the transform (or of the shape) and reused until the next one.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private Vector3 _center;
    private long _cachedVersion = -1;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public bool isTrigger { get; set; } = true;
    /// <summary>Overlapping the body as of the last contact pass.</summary>
    internal bool Touching;
    internal bool InLiveList;

    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            // leaving and coming back counts as a new entry
            if (!value) Touching = false;
            if (HasOwner) World.Contacts.Refresh(this);
        }
    }

    public bool IsLive => _enabled && gameObject.activeInHierarchy;

    protected internal override void OnAdded() => World.Contacts.Add(this);
    protected internal override void OnRemoved() => World.Contacts.Remove(this);
    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) Touching = false;
        World.Contacts.Refresh(this);
    }

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    /// <summary>Overlap test against a world-space sphere.</summary>
    public abstract bool OverlapsSphere(Vector3 worldCenter, float radius);

    /// <summary>The world-space shape is out of date: the transform moved or the shape changed since it was made.</summary>
    protected bool ShapeIsStale => _cachedVersion != transform.Version;

    /// <summary>Call after remaking the world-space shape.</summary>
    protected void ShapeMade() => _cachedVersion = transform.Version;

    /// <summary>Call when a shape property changes, so the next query remakes the world-space shape.</summary>
    protected void ShapeChanged() => _cachedVersion = -1;
}
