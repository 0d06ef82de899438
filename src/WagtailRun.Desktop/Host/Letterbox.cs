using System.Numerics;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Where the fixed-size game picture sits in a window of any size: scaled by the smaller ratio, centred.
/// Maps window pixels (origin top left, y down) back into game pixels (origin bottom left, y up).
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int GameWidth, int GameHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int gameWidth, int gameHeight)
    {
        float scale = MathF.Min(windowWidth / (float)gameWidth, windowHeight / (float)gameHeight);
        if (!(scale > 0)) scale = 1e-3f;
        return new Letterbox(scale,
            (windowWidth - gameWidth * scale) * 0.5f,
            (windowHeight - gameHeight * scale) * 0.5f,
            gameWidth, gameHeight);
    }

    public float DrawWidth => GameWidth * Scale;
    public float DrawHeight => GameHeight * Scale;

    /// <summary>A window point in game pixels with y up, clamped to the picture.</summary>
    public Vector2 ToGame(Vector2 window)
    {
        float x = (window.X - OffsetX) / Scale;
        float yDown = (window.Y - OffsetY) / Scale;
        return new Vector2(Math.Clamp(x, 0, GameWidth), Math.Clamp(GameHeight - yDown, 0, GameHeight));
    }
}
