using System.Numerics;

namespace WagtailRun.Runtime;

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var c = WorldCenter; var r = new Vector3(WorldRadius);
        return (c - r, c + r);
    }

    public override bool OverlapsSphere(Vector3 worldCenter, float r)
    {
        float sum = r + WorldRadius;
        return Vector3.DistanceSquared(worldCenter, WorldCenter) <= sum * sum;
    }
}
