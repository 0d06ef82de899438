using System.Numerics;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The build of one species, in world units for a bird facing +z with its feet at y = 0.
/// Angles in degrees; a positive <see cref="BodyPitch"/> lifts the head.
/// </summary>
public sealed record BirdShape(
    string Name,
    Vector3 BodySize,
    float BodyHeight,
    float BodyPitch,
    Vector3 HeadSize,
    float BillLength,
    float TailLength,
    float TailWidth,
    float TailPitch,
    float WingLength,
    float WingChord,
    float ToeLength,
    float HindClawLength,
    float WagAmplitude,
    float WagRate,
    bool WagSideways)
{
    /// <summary>Where the neck sits on the body, in body space.</summary>
    public Vector3 Neck => new(0, BodySize.Y * 0.30f, BodySize.Z * 0.30f);

    /// <summary>Where the tail leaves the body, in body space.</summary>
    public Vector3 TailBase => new(0, BodySize.Y * 0.08f, -BodySize.Z * 0.40f);

    /// <summary>The right shoulder in body space, on the body's surface; the left one mirrors it.</summary>
    public Vector3 Shoulder
    {
        get
        {
            // Out at the body's widest at that height, so the folded wing lies on the flank and never inside it.
            float y = BodySize.Y * 0.30f;
            float ry = y / (BodySize.Y * 0.5f);
            float x = BodySize.X * 0.5f * MathF.Sqrt(1f - ry * ry);
            return new Vector3(x, y, BodySize.Z * 0.20f);
        }
    }

    /// <summary>The right hip in body space; the left one mirrors it.</summary>
    public Vector3 Hip => new(BodySize.X * 0.22f, -BodySize.Y * 0.28f, BodySize.Z * 0.02f);
}
