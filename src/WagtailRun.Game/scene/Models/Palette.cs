using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Small colour sums for painting plumage and scenery.</summary>
public static class Palette
{
    public static Color32 Hex(string hex) => Color32.Hex(hex);

    public static Color32 Mix(Color32 a, Color32 b, float t) => Color32.Lerp(a, b, t);

    /// <summary>Multiplies the brightness; 1 keeps the colour.</summary>
    public static Color32 Shade(Color32 c, float f) =>
        new(Byte(c.R * f), Byte(c.G * f), Byte(c.B * f), c.A);

    /// <summary>Draws the colour towards its own grey by <paramref name="amount"/> (0..1): a duller bird.</summary>
    public static Color32 Dull(Color32 c, float amount)
    {
        float grey = 0.30f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color32(Byte(c.R + (grey - c.R) * amount), Byte(c.G + (grey - c.G) * amount), Byte(c.B + (grey - c.B) * amount), c.A);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
