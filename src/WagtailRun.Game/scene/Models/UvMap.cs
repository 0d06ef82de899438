using System.Numerics;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// A rect and a way of projecting a primitive into it. Projections read the unit primitive's own
/// coordinates, or, when a box is given, the placed mesh-space coordinates inside that box, so several
/// primitives (a head and its bill) can share one picture.
/// </summary>
public readonly record struct UvMap(UvMode Mode, UvRect Rect, Vector3 BoxMin, Vector3 BoxSize)
{
    public bool InMeshSpace => BoxSize != Vector3.Zero;

    public static UvMap Solid(UvRect rect) => new(UvMode.Solid, rect, default, default);
    public static UvMap Face(UvRect rect) => new(UvMode.Face, rect, default, default);
    public static UvMap Side(UvRect rect) => new(UvMode.Side, rect, default, default);
    public static UvMap Top(UvRect rect) => new(UvMode.Top, rect, default, default);
    public static UvMap Front(UvRect rect) => new(UvMode.Front, rect, default, default);

    /// <summary>A projection of mesh-space points inside the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static UvMap Projected(UvMode mode, UvRect rect, Vector3 min, Vector3 max)
    {
        var size = max - min;
        if (size.X == 0 || size.Y == 0 || size.Z == 0) throw new ArgumentException("The projection box must have volume");
        return new(mode, rect, min, size);
    }

    /// <summary>The uv of a vertex at <paramref name="local"/> (unit primitive space, −0.5..0.5), placed at <paramref name="placed"/>, with face coordinates <paramref name="face"/>.</summary>
    public Vector2 Evaluate(Vector3 local, Vector3 placed, Vector2 face)
    {
        var q = InMeshSpace ? (placed - BoxMin) / BoxSize - new Vector3(0.5f) : local;
        float s, t;
        switch (Mode)
        {
            case UvMode.Side: s = q.Z + 0.5f; t = 0.5f - q.Y; break;
            case UvMode.Top: s = q.Z + 0.5f; t = q.X + 0.5f; break;
            case UvMode.Front: s = q.X + 0.5f; t = 0.5f - q.Y; break;
            case UvMode.Face: s = face.X; t = face.Y; break;
            default: return Rect.Center;
        }
        return Rect.Lerp(Math.Clamp(s, 0f, 1f), Math.Clamp(t, 0f, 1f));
    }
}
