using System.Numerics;

namespace WagtailRun.Runtime;

/// <summary>A box in the object's local space (rotation and scale follow the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var m = transform.localToWorldMatrix;
        var h = size * 0.5f;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w); max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    public override bool OverlapsSphere(Vector3 worldCenter, float r)
    {
        // closest point of the box to the sphere centre, worked out in box space
        Matrix4x4.Invert(transform.localToWorldMatrix, out var inv);
        var local = Vector3.Transform(worldCenter, inv) - center;
        var h = size * 0.5f;
        var closest = Vector3.Clamp(local, -h, h);
        var worldClosest = Vector3.Transform(closest + center, transform.localToWorldMatrix);
        return Vector3.DistanceSquared(worldClosest, worldCenter) <= r * r;
    }
}
