using System.Numerics;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Euler angles in degrees, in the order <see cref="Transform.Euler(Vector3)"/> composes them (Z, then X, then Y).</summary>
public static class EulerAngles
{
    private const float ToDegrees = 180f / MathF.PI;

    /// <summary>Angles whose <see cref="Transform.Euler(Vector3)"/> gives back the same rotation; each in (−180, 180].</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // rotation matrix entries (column-vector convention) needed for R = Ry * Rx * Rz
        float r12 = 2f * (y * z - w * x);
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float ax = MathF.Asin(sinX);
        float ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            float r02 = 2f * (x * z + w * y);
            float r22 = 1f - 2f * (x * x + y * y);
            float r10 = 2f * (x * y + w * z);
            float r11 = 1f - 2f * (x * x + z * z);
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // looking straight up or down: yaw and roll share one axis, keep it all in yaw
            float r20 = 2f * (x * z - w * y);
            float r00 = 1f - 2f * (y * y + z * z);
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }
        return new Vector3(ax, ay, az) * ToDegrees;
    }
}
