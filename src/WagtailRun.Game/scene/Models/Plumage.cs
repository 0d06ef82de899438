using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The colours and marks of one plumage. Optional marks are null when the bird has none.
/// Sizes run 0..1. <see cref="PlumagePainter"/> turns it into an atlas texture.
/// </summary>
public sealed record Plumage
{
    // Head
    public required Color32 Crown { get; init; }
    public required Color32 Face { get; init; }
    public required Color32 Throat { get; init; }
    public required Color32 Nape { get; init; }
    public Color32? Forehead { get; init; }
    public Color32? Eyebrow { get; init; }
    public Color32? EyeStripe { get; init; }
    /// <summary>0.3 a thin line, 1 a broad mask.</summary>
    public float EyeStripeWidth { get; init; } = 0.3f;
    /// <summary>A falcon's moustache: a broad bar straight down from the eye.</summary>
    public Color32? Moustache { get; init; }
    /// <summary>A stripe from the bill base back along the lower cheek, above the throat.</summary>
    public Color32? Malar { get; init; }
    public Color32? ChinSpot { get; init; }
    public Color32? Collar { get; init; }
    public Color32? CrownMarks { get; init; }

    // Body
    public required Color32 Back { get; init; }
    public required Color32 Breast { get; init; }
    public required Color32 Belly { get; init; }
    public Color32? Rump { get; init; }
    public Color32? Flank { get; init; }
    public Color32? Vent { get; init; }
    public Color32? BackMarks { get; init; }
    /// <summary>True: round spots (kestrel); false: streaks along the body.</summary>
    public bool BackSpots { get; init; }
    public Color32? BreastMarks { get; init; }
    public float BreastMarkDensity { get; init; } = 0.3f;
    /// <summary>True: fine cross bars (falcon); false: streaks.</summary>
    public bool BreastBars { get; init; }
    public Color32? Bib { get; init; }
    public float BibSize { get; init; } = 1f;
    public Color32? BreastBand { get; init; }
    public Color32? SecondBand { get; init; }

    // Wing
    public required Color32 Flight { get; init; }
    public required Color32 Coverts { get; init; }
    public Color32? WingPanel { get; init; }
    public Color32? WingBars { get; init; }
    public float WingBarWidth { get; init; } = 0.06f;
    public Color32? FeatherEdges { get; init; }
    public Color32? PrimaryPatch { get; init; }
    public Color32? CovertMarks { get; init; }

    // Tail
    public required Color32 TailCentre { get; init; }
    public required Color32 TailOuter { get; init; }
    public Color32? TailBand { get; init; }
    public Color32? TailTip { get; init; }

    // Flat cells
    public required Color32 Legs { get; init; }
    public required Color32 BillColour { get; init; }
    public Color32 EyeColour { get; init; } = new(20, 16, 14);
    public Color32 Accent { get; init; } = new(40, 34, 30);
}
