/*
 * Turns a plumage record into a finished bird texture. The canvas calls one region function per
 * texel of the head, body, wing and tail cells, passing its place in the cell and some seeded
 * noise; the other four cells are flat fills. Each region function is a ladder of tests where the
 * first match wins, so optional marks stand before the base colours they cover, and moving a line
 * changes what lies on top.
 */
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Paints a <see cref="Plumage"/> into the atlas pictures. The regions follow where the model's parts
/// project: the eye sits at (0.72, 0.40) of the head picture and the bill at its right edge; the wings
/// cover the middle of the body picture, so back and underparts are what shows there.
/// </summary>
public static class PlumagePainter
{
    /// <summary>
    /// The eight cells together cover the whole atlas. Finish comes last because it flags the
    /// texture as changed once the pixels are set.
    /// </summary>
    public static Texture2D Paint(Plumage p, string name, int seed)
    {
        var canvas = new PlumageCanvas(name, seed);
        canvas.Paint(PlumageCell.Head, x => Head(p, x));
        canvas.Paint(PlumageCell.Body, x => Body(p, x));
        canvas.Paint(PlumageCell.Wing, x => Wing(p, x));
        canvas.Paint(PlumageCell.Tail, x => Tail(p, x));
        canvas.Fill(PlumageCell.Leg, p.Legs);
        canvas.Fill(PlumageCell.Bill, p.BillColour);
        canvas.Fill(PlumageCell.Eye, p.EyeColour);
        canvas.Fill(PlumageCell.Accent, p.Accent);
        return canvas.Finish();
    }

    /// <summary>
    /// The upper end is excluded, so ranges that share a limit do not overlap.
    /// </summary>
    private static bool In(float v, float lo, float hi) => v >= lo && v < hi;

    private static Color32 Head(Plumage p, Texel x)
    {
        float s = x.S, t = x.T;
        // A width of 0.35 gives a half-height of 0.075, so the stripe spans t 0.335 to 0.485 and
        // starts at s 0.265.
        float half = 0.04f + 0.10f * p.EyeStripeWidth;
        if (p.EyeStripe is { } stripe && Math.Abs(t - 0.41f) < half && s > 0.30f - 0.1f * p.EyeStripeWidth) return stripe;
        // The rear edge slants toward the bill, from s 0.60 at the top to about 0.657 at t 0.80.
        if (p.Moustache is { } moustache && In(s, 0.60f, 0.80f) && In(t, 0.42f, 0.80f) && s - 0.60f > (t - 0.42f) * 0.15f) return moustache;
        if (p.Malar is { } malar && In(t, 0.56f, 0.66f) && s > 0.46f) return malar;
        if (p.Eyebrow is { } brow && In(t, 0.26f, 0.34f) && In(s, 0.38f, 0.96f)) return brow;
        if (p.Forehead is { } forehead && s > 0.80f && t < 0.36f) return forehead;
        if (t < 0.27f || (t < 0.33f && s < 0.5f))
            return p.CrownMarks is { } cm && x.Dash < 0.28f && x.Fine < 0.8f ? cm : p.Crown;
        // Must precede the nape, which would otherwise take every texel behind s 0.32.
        if (p.Collar is { } collar && s < 0.46f && In(t, 0.58f, 0.92f)) return collar;
        if (s < 0.32f) return p.Nape;
        if (p.ChinSpot is { } chin && s > 0.84f && In(t, 0.62f, 0.76f)) return chin;
        if (s > 0.46f && t > 0.64f) return p.Throat;
        return p.Face;
    }

    private static Color32 Body(Plumage p, Texel x)
    {
        float s = x.S, t = x.T;
        // Each path in this block returns, so the marks below apply only from t 0.42 down.
        if (t < 0.42f)
        {
            if (p.BackMarks is { } bm && (p.BackSpots ? x.Spot < 0.16f : x.Dash < 0.26f && x.Fine < 0.8f)) return bm;
            if (p.Rump is { } rump && s < 0.24f) return rump;
            return p.Back;
        }
        if (s > 0.66f)
        {
            if (p.Bib is { } bib && t < 0.26f + 0.36f * p.BibSize && s > 0.86f - 0.16f * p.BibSize) return bib;
            if (p.BreastBand is { } band && In(t, 0.44f, 0.53f) && s > 0.70f) return band;
            // The noise test leaves gaps, so this band looks broken where the first is solid.
            if (p.SecondBand is { } band2 && In(t, 0.58f, 0.65f) && s > 0.76f && x.Spot > 0.25f) return band2;
        }
        if (p.BreastMarks is { } marks && s > 0.30f && t < 0.80f)
        {
            // The cell is 32 texels each way, so these products are row and column numbers: bars
            // take every third row, streaks only even columns.
            bool mark = p.BreastBars ? ((int)(t * 32) % 3 == 0 && x.Dash < 0.8f) : x.Drop < p.BreastMarkDensity && ((int)(s * 32) & 1) == 0;
            if (mark) return marks;
        }
        if (s < 0.30f && t > 0.52f) return p.Vent ?? p.Belly;
        if (s > 0.62f) return p.Breast;
        // Also reaches the strip behind s 0.30 down to t 0.52, above the vent.
        if (t < 0.64f) return p.Flank ?? p.Belly;
        return p.Belly;
    }

    private static Color32 Wing(Plumage p, Texel x)
    {
        float s = x.S, t = x.T;
        if (p.PrimaryPatch is { } patch && In(s, 0.30f, 0.40f) && In(t, 0.30f, 0.95f)) return patch;
        if (p.WingBars is { } bar && t > 0.06f && t < 0.80f)
        {
            float w = p.WingBarWidth;
            if (In(s, 0.56f, 0.56f + w) || In(s, 0.76f, 0.76f + w)) return bar;
        }
        // Wing tip and trailing edge are flight feathers; whatever passes this block belongs to
        // the coverts.
        if (s < 0.42f || t > 0.62f)
        {
            // Pale fringes on the tertials only, soft against the feather.
            if (p.FeatherEdges is { } edge && In(s, 0.30f, 0.62f) && (s * 8f % 1f) < 0.18f) return Palette.Mix(p.Flight, edge, 0.45f);
            return p.Flight;
        }
        // Tested before covert marks and fringes, which therefore show only around the panel.
        if (p.WingPanel is { } panel && In(s, 0.44f, 0.94f) && In(t, 0.10f, 0.60f)) return panel;
        if (p.CovertMarks is { } cm && x.Spot < 0.16f) return cm;
        if (p.FeatherEdges is { } e && (s * 9f % 1f) < 0.14f) return Palette.Mix(p.Coverts, e, 0.5f);
        return p.Coverts;
    }

    private static Color32 Tail(Plumage p, Texel x)
    {
        float s = x.S, t = x.T;
        if (p.TailTip is { } tip && s < 0.07f) return tip;
        if (p.TailBand is { } band && In(s, 0.07f, 0.20f)) return band;
        // On a strip 16 texels high this is three rows along each edge; tip and band, tested
        // earlier, run across the full width.
        if (t < 0.2f || t > 0.8f) return p.TailOuter;
        return p.TailCentre;
    }
}
