/*
 * Answers bounds and overlap queries from a cached world centre and radius. Each query calls
 * Refresh first, which recomputes both only while the shape is stale; setting the radius calls
 * ShapeChanged.
 */
using System.Numerics;

namespace WagtailRun.Runtime;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
    private float _worldRadius;

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 WorldCenter
    {
        get { Refresh(); return _worldCenter; }
    }

    public float WorldRadius
    {
        get { Refresh(); return _worldRadius; }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Refresh();
        var r = new Vector3(_worldRadius);
        return (_worldCenter - r, _worldCenter + r);
    }

    public override bool OverlapsSphere(Vector3 worldCenter, float r)
    {
        Refresh();
        float sum = r + _worldRadius;
        // Comparing squares avoids a square root; spheres that just touch count as overlapping.
        return Vector3.DistanceSquared(worldCenter, _worldCenter) <= sum * sum;
    }

    private void Refresh()
    {
        if (!ShapeIsStale) return;
        _worldCenter = transform.TransformPoint(center);
        var s = transform.lossyScale;
        // The largest absolute axis scale wins: radius 0.5 under scale (1, -3, 2) gives 1.5.
        _worldRadius = _radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var r = new Vector3(_worldRadius);
        ShapeMade(_worldCenter - r, _worldCenter + r);
    }
}
