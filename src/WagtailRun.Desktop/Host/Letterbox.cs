using System.Numerics;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// Where the game picture sits in a window: scaled by the smaller ratio, centred. Maps window pixels (origin
/// top left, y down) back into game pixels (origin bottom left, y up). <see cref="ForWindow"/> gives the game
/// the whole window in every shape it is laid out for and bars only beyond them.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int GameWidth, int GameHeight)
{
    /// <summary>The tallest shape the game is laid out for: 9:16 portrait (height ÷ width).</summary>
    public const float TallestAspect = 16f / 9f;
    /// <summary>The widest shape the game is laid out for: 64:27 landscape, the 2560×1080 monitors (height ÷ width).</summary>
    public const float WidestAspect = 27f / 64f;

    public static Letterbox Fit(int windowWidth, int windowHeight, int gameWidth, int gameHeight)
    {
        float scale = MathF.Min(windowWidth / (float)gameWidth, windowHeight / (float)gameHeight);
        if (!(scale > 0)) scale = 1e-3f;
        return new Letterbox(scale,
            (windowWidth - gameWidth * scale) * 0.5f,
            (windowHeight - gameHeight * scale) * 0.5f,
            gameWidth, gameHeight);
    }

    /// <summary>
    /// The game drawn one to one at the window's own pixels: the whole window when its shape lies between
    /// 9:16 and 64:27, else the largest of those end shapes that fits, centred between bars.
    /// </summary>
    public static Letterbox ForWindow(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = h / (float)w;
        if (aspect > TallestAspect) h = Math.Max(1, (int)MathF.Round(w * TallestAspect));
        else if (aspect < WidestAspect) w = Math.Max(1, (int)MathF.Round(h / WidestAspect));
        return new Letterbox(1, MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }

    public float DrawWidth => GameWidth * Scale;
    public float DrawHeight => GameHeight * Scale;

    /// <summary>True when the game leaves bars at the window's sides or top and bottom.</summary>
    public bool HasBars(int windowWidth, int windowHeight) => OffsetX >= 1 || OffsetY >= 1 ||
        DrawWidth < windowWidth - 1 || DrawHeight < windowHeight - 1;

    /// <summary>A window point in game pixels with y up, clamped to the picture.</summary>
    public Vector2 ToGame(Vector2 window)
    {
        float x = (window.X - OffsetX) / Scale;
        float yDown = (window.Y - OffsetY) / Scale;
        return new Vector2(Math.Clamp(x, 0, GameWidth), Math.Clamp(GameHeight - yDown, 0, GameHeight));
    }
}
