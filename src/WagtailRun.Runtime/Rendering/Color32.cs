/*
 * Stores a colour as four bytes and converts it to and from 0..1 vectors and hex text. Vector
 * channels are rounded and clamped on the way back to bytes, while blending works on the bytes
 * directly.
 */
using System.Numerics;

namespace WagtailRun.Runtime.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static Color32 FromVector4(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color32 Hex(string hex)
    {
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        // Alpha is read only when there are at least eight digits, so "#FF8000" gets 255.
        return new Color32(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        // The casts drop the fraction: 0 to 255 at t = 0.5 gives 127.
        return new Color32(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    public Color32 WithAlpha(byte a) => this with { A = a };

    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);
}
