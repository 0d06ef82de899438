using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Runtime.UI;

/// <summary>
/// The colours of the game's screens and buttons, in one place: the dim over the game, the paper of a screen's
/// panel and its cards, the ink and the one quieter grey on it, the light text over the scene, and the button styles.
/// Every text colour here reads at 4.5:1 or more on the paper and on both cards, so small print is as legible as the
/// rest; <c>scripts/look-contrast.sh</c> measures it on every screen.
/// </summary>
public static class UiPalette
{
    /// <summary>Over everything under a modal screen.</summary>
    public static readonly Color32 Backdrop = new(0, 0, 0, 170);
    public static readonly Color32 Paper = new(250, 246, 236);
    /// <summary>A card for one entry on the paper (an achievement, a score).</summary>
    public static readonly Color32 Card = new(240, 233, 216);
    /// <summary>The card of an achievement not won yet.</summary>
    public static readonly Color32 CardLocked = new(232, 228, 218);
    public static readonly Color32 Ink = new(48, 52, 50);
    /// <summary>Notes, column heads, dates, hints and locked entries: quieter than <see cref="Ink"/>, still 4.8:1 on a locked card.</summary>
    public static readonly Color32 Faded = new(96, 98, 94);
    /// <summary>A heading over a group of figures, and today's daily runs.</summary>
    public static readonly Color32 Heading = new(46, 104, 62);
    /// <summary>What is won or filling up: an unlocked achievement, the video's bar.</summary>
    public static readonly Color32 Accent = new(40, 110, 60);
    /// <summary>A refusal on the settings screen.</summary>
    public static readonly Color32 Danger = new(176, 56, 46);
    /// <summary>Text over the moving scene.</summary>
    public static readonly Color32 Light = new(255, 252, 244);
    /// <summary>The dark edge that keeps <see cref="Light"/> readable over sunlit leaves and snow.</summary>
    public static readonly Color32 LightOutline = new(36, 44, 40, 200);
    /// <summary>The caption of a button that cannot be pressed, on its flat grey (4.7:1): plainly off, still legible.</summary>
    public static readonly Color32 DisabledInk = new(84, 86, 84);

    /// <summary>The action a screen is for (Start, Continue, Unlock, Resume, Run today's track).</summary>
    public static readonly ButtonStyle Primary = new(
        Fill: new Color32(238, 124, 40),
        Caption: Light,
        CaptionOutline: new Color32(120, 50, 10, 150),
        Hover: new Color32(255, 236, 214),
        Pressed: new Color32(214, 196, 180));

    /// <summary>The rest, quieter so the eye finds the primary first.</summary>
    public static readonly ButtonStyle Secondary = new(
        Fill: new Color32(46, 66, 72, 215),
        Caption: new Color32(240, 244, 236),
        CaptionOutline: new Color32(0, 0, 0, 90),
        Hover: new Color32(230, 240, 240),
        Pressed: new Color32(190, 200, 200));

    /// <summary>Every screen's Close: slate on the paper, with a thin edge on its caption, the same on every screen.</summary>
    public static readonly ButtonStyle Close = new(
        Fill: new Color32(92, 104, 112),
        Caption: Light,
        CaptionOutline: new Color32(0, 0, 0, 90),
        Hover: new Color32(255, 240, 220),
        Pressed: new Color32(215, 200, 185))
    { CaptionOutlineWidth = 2 };
}
