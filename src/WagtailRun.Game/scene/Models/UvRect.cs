using System.Numerics;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// A rectangle of texture space from its top-left corner (U0, V0) to its bottom-right (U1, V1).
/// As hosts sample, v runs upwards: v = 1 is pixel row 0 of a <see cref="WagtailRun.Runtime.Rendering.Texture2D"/>.
/// </summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0, 1, 1, 0);

    public Vector2 Center => new((U0 + U1) * 0.5f, (V0 + V1) * 0.5f);

    /// <summary>s across (left to right), t down (top to bottom), both 0..1.</summary>
    public Vector2 Lerp(float s, float t) => new(U0 + (U1 - U0) * s, V0 + (V1 - V0) * t);

    /// <summary>A cell of a pixel grid (rows counted from the top), pulled in by half a texel so point sampling never reads the neighbour.</summary>
    public static UvRect Cell(int px, int py, int pw, int ph, int textureWidth, int textureHeight)
    {
        float iu = 1f / textureWidth, iv = 1f / textureHeight;
        return new UvRect((px + 0.5f) * iu, 1f - (py + 0.5f) * iv, (px + pw - 0.5f) * iu, 1f - (py + ph - 0.5f) * iv);
    }

    /// <summary>The pixel a uv samples with point filtering, rows counted from the top.</summary>
    public static (int X, int Y) PixelAt(Vector2 uv, int textureWidth, int textureHeight) =>
        (Math.Clamp((int)MathF.Floor(uv.X * textureWidth), 0, textureWidth - 1),
         Math.Clamp((int)MathF.Floor((1f - uv.Y) * textureHeight), 0, textureHeight - 1));
}
