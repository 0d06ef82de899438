using System.Numerics;

namespace WagtailRun.Desktop.Rendering;

/// <summary>The six planes of a view, taken from its world-to-clip matrix (row vectors), for sphere tests.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static Frustum FromWorldToClip(in Matrix4x4 m)
    {
        // clip = v * m: each clip component is v dotted with a column of m
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(cw + cx),
            _right = Normalize(cw - cx),
            _bottom = Normalize(cw + cy),
            _top = Normalize(cw - cy),
            _near = Normalize(cw + cz),
            _far = Normalize(cw - cz),
        };
    }

    public readonly bool Intersects(Vector3 center, float radius) =>
        Side(_left, center) >= -radius && Side(_right, center) >= -radius &&
        Side(_bottom, center) >= -radius && Side(_top, center) >= -radius &&
        Side(_near, center) >= -radius && Side(_far, center) >= -radius;

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-12f ? plane / len : plane;
    }
}
