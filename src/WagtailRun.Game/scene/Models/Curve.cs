using System.Numerics;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Small motion sums for the posers: keyframed values with eased in-betweens, and turns in degrees.</summary>
public static class Curve
{
    /// <summary>
    /// The value at <paramref name="t"/> of keys given as time, value pairs in rising time order, eased in and
    /// out between keys and held before the first and after the last.
    /// </summary>
    public static float Keys(float t, params ReadOnlySpan<float> pairs)
    {
        if (pairs.Length < 2 || pairs.Length % 2 != 0) throw new ArgumentException("Keys come in time, value pairs");
        if (t <= pairs[0]) return pairs[1];
        for (var i = 2; i < pairs.Length; i += 2)
        {
            if (t > pairs[i]) continue;
            float t0 = pairs[i - 2], t1 = pairs[i];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            u = u * u * (3f - 2f * u);
            return pairs[i - 1] + (pairs[i + 1] - pairs[i - 1]) * u;
        }
        return pairs[^1];
    }

    /// <summary>A sine wave of <paramref name="rate"/> cycles a second.</summary>
    public static float Wave(float t, float rate, float phase = 0f) => MathF.Sin((t * rate + phase) * MathF.Tau);

    public static Quaternion X(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
    public static Quaternion Y(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
    public static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
