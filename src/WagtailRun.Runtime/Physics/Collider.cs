using System.Numerics;

namespace WagtailRun.Runtime;

/// <summary>A trigger volume. The world reports when the moving body starts to overlap an enabled one.</summary>
public abstract class Collider : Component
{
    private bool _enabled = true;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get; set; }
    public bool isTrigger { get; set; } = true;
    /// <summary>Overlapping the body as of the last contact pass.</summary>
    internal bool Touching;

    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            // leaving and coming back counts as a new entry
            if (!value) Touching = false;
        }
    }

    public bool IsLive => _enabled && gameObject.activeInHierarchy;

    protected internal override void OnAdded() => ContactSystem.Of(World).Add(this);
    protected internal override void OnRemoved() => ContactSystem.Of(World).Remove(this);
    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active) Touching = false;
    }

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    /// <summary>Overlap test against a world-space sphere.</summary>
    public abstract bool OverlapsSphere(Vector3 worldCenter, float radius);
}
