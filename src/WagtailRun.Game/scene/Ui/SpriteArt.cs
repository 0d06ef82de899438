using System.Numerics;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Scene.Ui;

/// <summary>The UI's pictures, painted once at start-up.</summary>
public static class SpriteArt
{
    public static readonly Color32 Gold = new(246, 190, 48);
    public static readonly Color32 GoldDark = new(196, 128, 22);
    public static readonly Color32 Ink = new(40, 34, 30);
    public static readonly Color32 Cream = new(255, 248, 232);

    public static Sprite Coin()
    {
        var r = new Raster("coin", 64, 64);
        var c = new Vector2(32, 32);
        r.Fill(Raster.Circle(c, 30), GoldDark);
        r.FillShaded(Raster.Circle(c, 26), p => Color32.Lerp(new Color32(255, 226, 120), Gold, (p.Y - 6) / 52));
        Feather(r, c, 21, GoldDark);
        return new Sprite("coin", r.Done());
    }

    public static Sprite Egg()
    {
        var r = new Raster("egg", 64, 80);
        r.FillShaded(EggShape(new Vector2(32, 42), 26, 36), p => Color32.Lerp(new Color32(250, 246, 236), new Color32(206, 196, 178), (p.X - 6) / 52));
        // speckles, as on a wagtail's egg
        var dots = new[] { new Vector2(24, 30), new Vector2(38, 36), new Vector2(30, 52), new Vector2(42, 56), new Vector2(22, 48), new Vector2(36, 22) };
        foreach (var d in dots) r.Fill(Raster.Circle(d, 2.4f), new Color32(120, 104, 88, 200));
        return new Sprite("egg", r.Done());
    }

    public static Sprite FeatherIcon() => FeatherIcon(new Color32(255, 250, 240));

    public static Sprite FeatherIcon(Color32 color)
    {
        var r = new Raster("feather", 64, 64);
        Feather(r, new Vector2(32, 32), 28, color);
        return new Sprite("feather", r.Done());
    }

    /// <summary>An achievement's medal: gold with a feather when won; grey with a padlock while locked.</summary>
    /// <remarks>Painted on a worker (about 1.5 ms): the first achievement's card is made in the middle of a run.</remarks>
    public static Sprite Medal(bool unlocked)
    {
        var name = unlocked ? "medal" : "medal-locked";
        return new Sprite(name, Texture2D.Painted(name, MedalPixels, MedalPixels, () => PaintMedal(name, unlocked)));
    }

    private const int MedalPixels = 96;

    private static Texture2D PaintMedal(string name, bool unlocked)
    {
        var r = new Raster(name, MedalPixels, MedalPixels);
        var c = new Vector2(48, 40);
        var ribbon = unlocked ? new Color32(60, 120, 170) : new Color32(170, 170, 166);
        r.Fill(Raster.Polygon(new(30, 52), new(42, 54), new(36, 92), new(28, 84), new(20, 88)), ribbon);
        r.Fill(Raster.Polygon(new(54, 54), new(66, 52), new(76, 88), new(68, 84), new(60, 92)), ribbon);
        if (unlocked)
        {
            r.Fill(Raster.Circle(c, 34), GoldDark);
            r.FillShaded(Raster.Circle(c, 29), p => Color32.Lerp(new Color32(255, 230, 130), Gold, (p.Y - 11) / 58));
            Feather(r, c, 24, GoldDark);
        }
        else
        {
            r.Fill(Raster.Circle(c, 34), new Color32(150, 150, 146));
            r.Fill(Raster.Circle(c, 29), new Color32(206, 204, 198));
            // a padlock: shackle, then body
            r.Fill(Raster.Segment(new(40, 38), new(40, 30), 3), new Color32(120, 120, 116));
            r.Fill(Raster.Segment(new(56, 38), new(56, 30), 3), new Color32(120, 120, 116));
            r.Stroke(p => Vector2.Distance(p, new Vector2(48, 30)) - 8, 6, new Color32(120, 120, 116));
            r.Fill(Raster.RoundedBox(new Vector2(48, 46), new Vector2(14, 11), 3), new Color32(120, 120, 116));
            r.Fill(Raster.Circle(new Vector2(48, 45), 3), new Color32(206, 204, 198));
        }
        return r.Done();
    }

    public static Sprite SoundOn()
    {
        var r = new Raster("sound", 64, 64);
        r.Fill(Raster.Polygon(new(10, 24), new(22, 24), new(36, 12), new(36, 52), new(22, 40), new(10, 40)), Cream);
        // sound waves: rings cut to the right of the speaker
        r.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(34, 32)) - 14) - 2, 40 - p.X), Cream);
        r.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(34, 32)) - 24) - 2, 40 - p.X), Cream);
        return new Sprite("sound", r.Done());
    }

    public static Sprite SoundOff()
    {
        var r = new Raster("sound-off", 64, 64);
        r.Fill(Raster.Polygon(new(10, 24), new(22, 24), new(36, 12), new(36, 52), new(22, 40), new(10, 40)), Cream);
        r.Fill(Raster.Segment(new(42, 22), new(58, 42), 3), Cream);
        r.Fill(Raster.Segment(new(58, 22), new(42, 42), 3), Cream);
        return new Sprite("sound-off", r.Done());
    }

    /// <summary>The death splash: a burst in the colour of what ended the run, with its silhouette.</summary>
    /// <summary>A splash picture; painted on a worker (about 30 ms each), as no one sees one before the first crash.</summary>
    public static Sprite Splash(string kind) =>
        new("splash-" + kind, Texture2D.Painted("splash-" + kind, SplashPixels, SplashPixels, () => PaintSplash(kind)));

    private const int SplashPixels = 256;

    private static Texture2D PaintSplash(string kind)
    {
        var r = new Raster("splash-" + kind, SplashPixels, SplashPixels);
        var c = new Vector2(128, 128);
        var (outer, inner) = kind switch
        {
            "falcon" => (new Color32(70, 88, 118), new Color32(150, 170, 200)),
            "kestrel" => (new Color32(176, 96, 58), new Color32(238, 180, 120)),
            "mozu" => (new Color32(196, 106, 46), new Color32(250, 200, 120)),
            _ => (new Color32(226, 74, 58), new Color32(255, 214, 92)),
        };
        r.Fill(Raster.Polygon(Raster.StarPoints(c, 124, 84, 14)), outer);
        r.Fill(Raster.Polygon(Raster.StarPoints(c, 100, 70, 14, 0.2f)), inner);
        var ink = new Color32(34, 30, 34, 235);
        switch (kind)
        {
            case "falcon":
                // stoop: wings folded back into a dart
                r.Fill(Raster.Polygon(new(128, 44), new(150, 120), new(190, 196), new(132, 160), new(128, 212), new(124, 160), new(66, 196), new(106, 120)), ink);
                break;
            case "kestrel":
                // hover: wings spread wide, tail fanned
                r.Fill(Raster.Polygon(new(128, 78), new(140, 104), new(220, 96), new(150, 128), new(146, 170), new(164, 200), new(92, 200), new(110, 170), new(106, 128), new(36, 96), new(116, 104)), ink);
                r.Fill(Raster.Circle(new Vector2(128, 84), 14), ink);
                break;
            case "mozu":
                // shrike perched, big head and hooked bill
                r.Fill(Raster.Ellipse(new Vector2(124, 140), new Vector2(34, 46)), ink);
                r.Fill(Raster.Circle(new Vector2(136, 92), 24), ink);
                r.Fill(Raster.Polygon(new(156, 88), new(176, 96), new(158, 102)), ink);
                r.Fill(Raster.Polygon(new(104, 170), new(78, 222), new(96, 226), new(122, 178)), ink);
                break;
            default:
                // a puff of feathers
                Feather(r, new Vector2(100, 112), 40, ink);
                Feather(r, new Vector2(156, 120), 34, ink);
                Feather(r, new Vector2(128, 164), 30, ink);
                break;
        }
        return r.Done();
    }

    private static Func<Vector2, float> EggShape(Vector2 c, float rx, float ry) => p =>
    {
        var q = p - c;
        // narrower at the top
        float k = q.Y < 0 ? 0.82f : 1f;
        var n = new Vector2(q.X / (rx * k), q.Y / ry);
        return (n.Length() - 1) * MathF.Min(rx, ry);
    };

    /// <summary>
    /// A feather, not a needle: a long vane, broad past the middle and rounded at the tip, wider on one side
    /// than the other, two barb gaps on the broad side, and a bare quill below the vane.
    /// </summary>
    private static void Feather(Raster r, Vector2 c, float size, Color32 color)
    {
        var tip = c + new Vector2(size * 0.62f, -size * 0.62f);
        var root = c + new Vector2(-size * 0.66f, size * 0.66f);
        var dir = Vector2.Normalize(tip - root);
        var side = new Vector2(-dir.Y, dir.X);
        float length = Vector2.Distance(tip, root);
        const int Steps = 10;
        var outline = new List<Vector2>();
        // broad side from the vane's foot to the tip, with two gaps cut into it
        for (int i = 0; i <= Steps; i++)
        {
            float t = 0.22f + 0.78f * i / Steps;
            float w = MathF.Sin(MathF.PI * MathF.Pow((t - 0.22f) / 0.78f, 0.75f)) * size * 0.36f;
            if (i == 4 || i == 7) w *= 0.45f;
            outline.Add(root + dir * (t * length) + side * w);
        }
        // narrow side back from the tip; the tip and the foot are shared (a repeated corner would make the shape's distance NaN)
        for (int i = Steps - 1; i >= 1; i--)
        {
            float t = 0.22f + 0.78f * i / Steps;
            float w = MathF.Sin(MathF.PI * MathF.Pow((t - 0.22f) / 0.78f, 0.75f)) * size * 0.24f;
            outline.Add(root + dir * (t * length) - side * w);
        }
        r.Fill(Raster.Polygon(outline.ToArray()), color);
        // the shaft runs through the vane in a lighter line and sticks out below it as the quill
        var shaft = Color32.Lerp(color, new Color32(255, 248, 220), 0.55f).WithAlpha(255);
        r.Fill(Raster.Segment(root, tip - dir * size * 0.08f, MathF.Max(1, size * 0.055f)), shaft);
    }
}
