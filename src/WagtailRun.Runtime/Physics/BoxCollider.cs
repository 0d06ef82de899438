using System.Numerics;

namespace WagtailRun.Runtime;

/// <summary>A box in the object's local space (rotation and scale follow the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Matrix4x4 _toWorld;
    private Matrix4x4 _toLocal;
    // the inverse is only wanted when the bounds touch the body: made then, not on every move
    private bool _toLocalStale = true;
    private Vector3 _min, _max;

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Refresh();
        return (_min, _max);
    }

    public override bool OverlapsSphere(Vector3 worldCenter, float r)
    {
        Refresh();
        if (_toLocalStale)
        {
            Matrix4x4.Invert(_toWorld, out _toLocal);
            _toLocalStale = false;
        }
        // closest point of the box to the sphere centre, worked out in box space
        var local = Vector3.Transform(worldCenter, _toLocal) - center;
        var h = _size * 0.5f;
        var closest = Vector3.Clamp(local, -h, h);
        var worldClosest = Vector3.Transform(closest + center, _toWorld);
        return Vector3.DistanceSquared(worldClosest, worldCenter) <= r * r;
    }

    private void Refresh()
    {
        if (!ShapeIsStale) return;
        var m = transform.localToWorldMatrix;
        _toWorld = m;
        _toLocalStale = true;
        var h = _size * 0.5f;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
        _min = min; _max = max;
        ShapeMade(min, max);
    }
}
