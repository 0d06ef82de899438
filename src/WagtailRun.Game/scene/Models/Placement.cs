using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Where a unit primitive goes in a mesh: scaled, then rotated, then moved.</summary>
public readonly record struct Placement(Vector3 Position, Vector3 Scale, Quaternion Rotation)
{
    public Placement(Vector3 position, Vector3 scale) : this(position, scale, Quaternion.Identity) { }

    /// <summary>Euler angles in degrees, in the same order as <see cref="Transform.Euler(Vector3)"/>.</summary>
    public Placement(Vector3 position, Vector3 scale, Vector3 eulerDegrees) : this(position, scale, Transform.Euler(eulerDegrees)) { }

    public static Placement At(float x, float y, float z, float sx, float sy, float sz) => new(new(x, y, z), new(sx, sy, sz));

    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public Placement Rotated(float x, float y, float z) => this with { Rotation = Transform.Euler(x, y, z) };

    /// <summary>The same part reflected through the x = 0 plane (the other side of a bird).</summary>
    public Placement MirrorX()
    {
        // Reflecting a rotation through x = 0 negates its y and z axis terms.
        var r = new Quaternion(Rotation.X, -Rotation.Y, -Rotation.Z, Rotation.W);
        return new Placement(Position with { X = -Position.X }, Scale with { X = -Scale.X }, r);
    }
}
