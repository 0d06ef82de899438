using System.Numerics;

namespace WagtailRun.Runtime;

/// <summary>
/// A trigger volume. The world reports when the moving body starts to overlap an enabled one. World-space shapes are
/// worked out once per change of the transform (or of the shape) and reused until the next one. A collider that only
/// moved with the object it hangs under (a ground tile scrolling) is first tested by its last bounds carried along by
/// that move, with room for rounding: when those miss the body by more than the room, its shape is not made at all.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private Vector3 _center;
    private long _cachedVersion = -1;
    // the bounds last made, the object they moved with, where it stood then, and the chain's stamp without its moves
    private bool _made;
    private Vector3 _madeMin, _madeMax;
    private Transform? _mover;
    private Vector3 _moverAt;
    private long _madeStamp;
    // how a move of the mover shows in the world: its parent's matrix then (unchanged while the stamp is), and
    // whether that leaves directions as they are
    private Matrix4x4 _moverParentToWorld;
    private bool _moverParentPlain;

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

    /// <summary>Call after remaking the world-space shape, with its world-space bounds.</summary>
    protected void ShapeMade(Vector3 min, Vector3 max)
    {
        var t = transform;
        _cachedVersion = t.Version;
        _made = true;
        _madeMin = min;
        _madeMax = max;
        var mover = t.TopMover();
        _mover = mover;
        _moverAt = mover.localPosition;
        _madeStamp = t.StampBesidesMoveOf(mover);
        _moverParentToWorld = mover.parent?.localToWorldMatrix ?? Matrix4x4.Identity;
        var m = _moverParentToWorld;
        _moverParentPlain = m.M11 == 1 && m.M12 == 0 && m.M13 == 0 && m.M21 == 0 && m.M22 == 1 && m.M23 == 0
                            && m.M31 == 0 && m.M32 == 0 && m.M33 == 1;
    }

    /// <summary>Call when a shape property changes, so the next query remakes the world-space shape.</summary>
    protected void ShapeChanged()
    {
        _cachedVersion = -1;
        _made = false;
    }

    // what rounding may move a remade bound by against the carried one: a few parts in a million of the coordinates
    private const float AbsoluteRoom = 1e-3f;
    private const float RelativeRoom = 1e-4f;

    /// <summary>
    /// True when the bounds, were they made now, surely miss the box <paramref name="min"/>..<paramref name="max"/>:
    /// only this collider's mover has moved since they were made, and the last bounds carried along by that move miss
    /// it with room to spare. False whenever that cannot be told without making the shape.
    /// </summary>
    public bool SurelyMisses(Vector3 min, Vector3 max)
    {
        var mover = _mover;
        if (!_made || mover == null) return false;
        var t = transform;
        if (_cachedVersion == t.Version) return false;   // the made shape is current: test it as it is
        var delta = mover.localPosition - _moverAt;
        if (!_moverParentPlain) delta = Vector3.TransformNormal(delta, _moverParentToWorld);
        var lo = _madeMin + delta;
        var hi = _madeMax + delta;
        var room = new Vector3(AbsoluteRoom) + RelativeRoom * Vector3.Max(Vector3.Abs(lo), Vector3.Abs(hi));
        lo -= room;
        hi += room;
        bool misses = lo.X > max.X || hi.X < min.X || lo.Y > max.Y || hi.Y < min.Y || lo.Z > max.Z || hi.Z < min.Z;
        // the carried bounds only stand for the shape when nothing but the mover's place changed (the dearer test last)
        return misses && t.StampBesidesMoveOf(mover) == _madeStamp;
    }
}
