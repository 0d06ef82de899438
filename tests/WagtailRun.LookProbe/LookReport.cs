using System.Numerics;
using WagtailRun.Game.Predators;

namespace WagtailRun.LookProbe;

/// <summary>The figures of one measured run, printed as one line.</summary>
public sealed record LookReport
{
    public (int W, int H) Window { get; init; }
    public (int W, int H) Game { get; init; }
    /// <summary>The hero's drawn height over the screen's, median of the frames it stands on the ground.</summary>
    public float HeroShare { get; init; }
    public Vector2 HeroPixels { get; init; }
    /// <summary>Where the hero stands across the screen, 0 the left edge, 1 the right.</summary>
    public float HeroX { get; init; }
    public float AheadSeconds { get; init; }
    /// <summary>Seconds of ground in view ahead in the lane that sees least.</summary>
    public float AheadWorst { get; init; }
    /// <summary>Seconds ahead an obstacle is first drawn: the ground ahead, but no further than where tiles come back.</summary>
    public float ObstacleAhead { get; init; }
    /// <summary>Tiles back at the far end, and those of them with something above the ground on screen at once.</summary>
    public int ReturnedTiles { get; init; }
    public int PoppedTiles { get; init; }
    public int Airborne { get; init; }
    public int ShadowBelow { get; init; }
    public int ShadowOff { get; init; }
    public int RaptorShadowBelow { get; init; }
    public int RaptorShadowFrames { get; init; }
    public IReadOnlyList<(FALCO_TYPE Kind, float Seconds, float Offset)> Strikes { get; init; } = [];
    public int ShrikeFlight { get; init; }
    public int Falcons { get; init; }
    public int Kestrels { get; init; }
    public int ShrikeInside { get; init; }

    public string Line(IFormatProvider f)
    {
        string Warn(FALCO_TYPE kind)
        {
            var list = Strikes.Where(s => s.Kind == kind).ToList();
            if (list.Count == 0) return "none";
            return string.Format(f, "min {0:0.00} s over {1} (mark off the strike point up to {2:0.00})",
                list.Min(s => s.Seconds), list.Count, list.Max(s => float.IsNaN(s.Offset) ? -1 : s.Offset));
        }
        return string.Format(f,
            "{0}x{1} (game {2}x{3}): hero {4:0.0} % of the height ({5:0}x{6:0} px) at {7:0} % across; " +
            "track ahead {8:0.00} s (worst lane {20:0.00}; obstacles first drawn {23:0.00} s ahead); tiles popping in at the far end {21} of {22}; " +
            "hero shadow below ground {9} of {10} airborne samples (off its bird {11}); raptor shadow below ground {12} of {13}; " +
            "falcon approaches {18}, warning {14}; kestrel entries {19}, warning {15}; shrike inside its obstacle {16} of {17} flight frames",
            Window.W, Window.H, Game.W, Game.H, HeroShare * 100, HeroPixels.X, HeroPixels.Y, HeroX * 100, AheadSeconds,
            ShadowBelow, Airborne, ShadowOff, RaptorShadowBelow, RaptorShadowFrames,
            Warn(FALCO_TYPE.peregrinus), Warn(FALCO_TYPE.tinnunculus), ShrikeInside, ShrikeFlight, Falcons, Kestrels, AheadWorst, PoppedTiles, ReturnedTiles, ObstacleAhead);
    }
}
