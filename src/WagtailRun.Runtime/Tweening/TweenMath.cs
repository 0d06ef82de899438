using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.Tweening;

/// <summary>Interpolation that returns the end value exactly at t = 1, unlike a + (b − a)·t.</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => t == 1f ? b : a * (1f - t) + b * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a * (1f - t) + b * t;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : a * (1f - t) + b * t;

    /// <summary>Per channel, rounded to whole units, so the colour is held as 8-bit at every step.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) => t == 1f ? b : new Color32(
        Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);

    /// <summary>The shorter way between two rotations; exactly the end at t = 1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        t == 1f ? b : t == 0f ? a : Quaternion.Normalize(Quaternion.Slerp(a, b, t));

}
