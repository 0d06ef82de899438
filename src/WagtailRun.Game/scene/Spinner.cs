using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>Swings a coin slowly to and fro about the vertical, so its face keeps catching the light and the eye.</summary>
public sealed class Spinner : Behaviour
{
    public float Swing = 50f;
    public float Rate = 2.2f;

    protected override void Update()
    {
        // coins along a line swing out of step, which reads as a ripple
        float phase = transform.parent != null ? transform.parent.localPosition.Z * 0.8f : 0;
        transform.localRotation = Yaw(90 + Swing * MathF.Sin(Time.Time * Rate + phase));
    }

    /// <summary>
    /// <see cref="Transform.Euler(float, float, float)"/> of (0, degrees, 0), bit for bit, with one turn instead of
    /// three: from 0 to 180 degrees (where the half-angle sine is surely positive) the two turns of nothing change no
    /// bit of it, not even the sign of a zero. Outside, Euler itself.
    /// </summary>
    internal static Quaternion Yaw(float degrees) =>
        degrees is >= 0 and <= 180
            ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)))
            : Transform.Euler(0, degrees, 0);
}
