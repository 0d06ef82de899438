using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>Colour arithmetic for drawing UI: tints multiply, fades scale alpha.</summary>
public static class UiColor
{
    public static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static Color32 Fade(Color32 c, float alpha)
    {
        alpha = Math.Clamp(alpha, 0, 1);
        return c with { A = (byte)MathF.Round(c.A * alpha) };
    }
}
