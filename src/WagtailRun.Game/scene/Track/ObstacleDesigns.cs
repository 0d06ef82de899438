/*
 * Holds the obstacle catalogue as plain data in four static arrays, Basic, Wide, Hard and Extra,
 * which ObstacleBuilder can turn into pool templates one design at a time. Short factory methods
 * fill in what the rows share, such as ground height, perch tag and default coin place, so each
 * row gives little more than lane, distance and size. Static fields initialise in the order they
 * are written, so the size vectors must stay above the arrays: an array moved over them would be
 * filled with zero sizes and perch heights. Coins, perches and pair spots are typed in beside the
 * pieces, not computed from them, so moving a piece means moving those too.
 */
using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Ground;

namespace WagtailRun.Game.Scene.Track;

/// <summary>
/// Every obstacle template. Local space: x across the lanes (3 right, 0 centre, −3 left when placed at the centre point;
/// lane-placed ones stand at x = 0), z along the track towards the far end. Tall pieces ask for a lane change, low ones
/// for a jump, the barriers for two jumps; coins sit on the line that gets past.
/// Tiles are 7.5 apart, so coins stay within 4.6 of the middle and lethal pieces within 2.7: a coin is never
/// inside the next or the previous tile's obstacle.
/// </summary>
public static class ObstacleDesigns
{
    /// <summary>
    /// Lanes are 3 apart, and a boulder's hit box is 2.0 * 0.86 = 1.72 wide, so boulders in two
    /// neighbouring lanes leave 3 - 1.72 = 1.28 between their boxes. The Basic rows use a plain 0
    /// instead, since they are placed on a lane.
    /// </summary>
    private const float R = 3, C = 0, L = -3;
    /// <summary>
    /// Depth limits how far a row may shift along the track: at z = 1.9 the hit box, 1.8 * 0.8 =
    /// 1.44 deep, ends at 1.9 + 0.72 = 2.62, just inside the 2.7 allowed for lethal pieces.
    /// </summary>
    private static readonly Vector3 BoulderSize = new(2.0f, 3.6f, 1.8f);
    /// <summary>
    /// HighBarrierAndRock copies this with Y raised to 5.2, so the clump stands well above the 3.4
    /// barrier beside it.
    /// </summary>
    private static readonly Vector3 BambooSize = new(2.0f, 4.2f, 1.6f);
    /// <summary>
    /// The builder centres the hit box at half this height and scales it by 0.94, so its top lies
    /// at 0.4 + 0.376 = 0.776, a little under the drawn 0.8.
    /// </summary>
    private static readonly Vector3 LogSize = new(2.3f, 0.8f, 0.9f);
    /// <summary>
    /// The thinnest piece: its hit box is only 0.35 * 0.8 = 0.28 deep, though its top, at 1.164, is
    /// higher than a log's.
    /// </summary>
    private static readonly Vector3 FenceSize = new(2.4f, 1.2f, 0.35f);
    /// <summary>
    /// Hit box top at 0.65 + 0.611 = 1.261. The arcs over it are typed by hand (2.4 or 2.5), so a
    /// taller stack needs them raised as well.
    /// </summary>
    private static readonly Vector3 StackSize = new(2.4f, 1.3f, 1.0f);
    /// <summary>
    /// Wide enough to close the three lanes from the centre: the hit box is 8.8 * 0.86 = 7.568
    /// across and reaches 3.784 to each side, past the outer lanes at 3.
    /// </summary>
    private static readonly Vector3 TrunkSize = new(8.8f, 0.9f, 1.1f);
    /// <summary>
    /// HighBarrierAndRock narrows X to 5.8 and centres it at 1.5, so it spans -1.4 to 4.4 and
    /// leaves the left lane to the bamboo, which starts at -2 and runs outwards.
    /// </summary>
    private static readonly Vector3 BarrierSize = new(8.8f, 3.4f, 0.8f);

    /// <summary>
    /// Y stays 0 because a piece's position is its foot; the builder lifts the hit box by half the
    /// height itself.
    /// </summary>
    private static ObstaclePiece P(PieceKind k, float x, float z, Vector3 size) => new(k, new Vector3(x, 0, z), size);
    /// <summary>
    /// Zero arc height keeps the coins level at 0.45. Both ends get a coin: -4.6 to -2.8 with n = 3
    /// gives -4.6, -3.7 and -2.8. The place is not worked out from x, so a row in an outer lane
    /// must pass LEFT or RIGHT.
    /// </summary>
    private static CoinLine Line(float x, float z0, float z1, int n, COIN_PLACE place = COIN_PLACE.CENTER) => new(x, z0, z1, n, 0, place);
    /// <summary>
    /// Centred on z, normally that of the piece to jump. With height 2.0 and the defaults, coins
    /// stand at z -2.4, -1.2, 0, 1.2, 2.4 and y 0.45, 1.95, 2.45, 1.95, 0.45. An even n has no coin
    /// at the peak: with 4, the middle two reach 8/9 of the height.
    /// </summary>
    private static CoinLine Arc(float x, float z, float height, COIN_PLACE place = COIN_PLACE.CENTER, int n = 5, float half = 2.4f) => new(x, z - half, z + half, n, height, place);
    /// <summary>
    /// The y is the top of the piece below, passed as its size's Y; nothing checks that a piece is
    /// there, so x and z must match one.
    /// </summary>
    private static PerchSpot Fly(float x, float y, float z = 0) => new(new Vector3(x, y, z), Tags.MozuFly);
    /// <summary>
    /// The tag string also picks the way the spot faces in ObstacleBuilder. The rows use this one
    /// right of the centre.
    /// </summary>
    private static PerchSpot Perch(float x, float y, float z = 0) => new(new Vector3(x, y, z), Tags.MozuPerch);
    /// <summary>
    /// Mirror of Perch for spots left of the centre; swapping the two changes the tag the spot
    /// carries, not just its place.
    /// </summary>
    private static PerchSpot PerchL(float x, float y, float z = 0) => new(new Vector3(x, y, z), Tags.MozuPerchL);
    /// <summary>
    /// A point on the ground. Spots pair with coin groups by position in the array, so reorder or
    /// add to both together.
    /// </summary>
    private static Vector3 Spot(float x, float z) => new(x, 0, z);

    /// <summary>Lane-placed: entry 0 alone in the first stretch, 1 to 4 after it.</summary>
    public static readonly ObstacleDesign[] Basic =
    {
        new("Boulder", OBJ_TYPE.SINGLE, new[] { P(PieceKind.Boulder, 0, 0, BoulderSize) },
            new[] { Line(0, -4.6f, -2.8f, 3), Line(0, 2.8f, 4.6f, 3) },
            new[] { Fly(0, BoulderSize.Y) }, new[] { Spot(0, -4.0f), Spot(0, 4.0f) }),
        new("Log", OBJ_TYPE.SINGLE, new[] { P(PieceKind.Log, 0, 0, LogSize) },
            new[] { Arc(0, 0, 2.0f), Line(0, 2.6f, 4.6f, 3) },
            new[] { Fly(0, LogSize.Y) }, new[] { Spot(0, -4.0f), Spot(0, 4.2f) }),
        new("Fence", OBJ_TYPE.SINGLE, new[] { P(PieceKind.Fence, 0, 0, FenceSize) },
            new[] { Arc(0, 0, 2.2f), Line(0, -4.6f, -2.8f, 3) },
            new[] { Fly(0, FenceSize.Y) }, new[] { Spot(0, 4.0f), Spot(0, -4.2f) }),
        new("Bamboo", OBJ_TYPE.SINGLE, new[] { P(PieceKind.Bamboo, 0, 0, BambooSize) },
            new[] { Line(0, -4.6f, -2.8f, 3), Line(0, 2.8f, 4.6f, 3) },
            new[] { Fly(0, BambooSize.Y) }, new[] { Spot(0, -4.0f), Spot(0, 4.0f) }),
        new("LogStack", OBJ_TYPE.SINGLE, new[] { P(PieceKind.LogStack, 0, 0, StackSize) },
            new[] { Arc(0, 0, 2.4f), Line(0, 2.8f, 4.6f, 3) },
            new[] { Fly(0, StackSize.Y) }, new[] { Spot(0, -4.0f), Spot(0, 4.2f) }),
    };

    /// <summary>Centre-placed, across the lanes: the six of the middle stretch.</summary>
    public static readonly ObstacleDesign[] Wide =
    {
        new("RocksRightCentre", OBJ_TYPE.DOUBLE, new[] { P(PieceKind.Boulder, R, 0, BoulderSize), P(PieceKind.Boulder, C, 0, BoulderSize) },
            new[] { Line(L, -3.0f, 3.0f, 6, COIN_PLACE.LEFT), Line(L, -1.0f, 3.0f, 4, COIN_PLACE.LEFT) },
            new[] { Perch(R, BoulderSize.Y), Fly(C, BoulderSize.Y) }, new[] { Spot(L, 4.4f), Spot(L, -4.0f) }),
        new("RocksLeftCentre", OBJ_TYPE.DOUBLE, new[] { P(PieceKind.Boulder, L, 0, BoulderSize), P(PieceKind.Boulder, C, 0, BoulderSize) },
            new[] { Line(R, -3.0f, 3.0f, 6, COIN_PLACE.RIGHT), Line(R, -1.0f, 3.0f, 4, COIN_PLACE.RIGHT) },
            new[] { PerchL(L, BoulderSize.Y), Fly(C, BoulderSize.Y) }, new[] { Spot(R, 4.4f), Spot(R, -4.0f) }),
        new("FallenTrunk", OBJ_TYPE.TRIPLE, new[] { P(PieceKind.Trunk, C, 0, TrunkSize) },
            new[] { Arc(C, 0, 2.1f), Arc(R, 0, 2.1f, COIN_PLACE.RIGHT), Arc(L, 0, 2.1f, COIN_PLACE.LEFT) },
            new[] { Perch(2.5f, TrunkSize.Y), PerchL(-2.5f, TrunkSize.Y), Fly(C, TrunkSize.Y) },
            new[] { Spot(C, 4.2f), Spot(R, 4.2f), Spot(L, 4.2f) }),
        new("RockBetweenLogs", OBJ_TYPE.TRIPLE,
            new[] { P(PieceKind.Boulder, C, 0, BoulderSize), P(PieceKind.Log, R, 0, LogSize), P(PieceKind.Log, L, 0, LogSize) },
            new[] { Arc(R, 0, 2.0f, COIN_PLACE.RIGHT), Arc(L, 0, 2.0f, COIN_PLACE.LEFT) },
            new[] { Fly(C, BoulderSize.Y), Perch(R, LogSize.Y), PerchL(L, LogSize.Y) }, new[] { Spot(R, 4.4f), Spot(L, 4.4f) }),
        new("FencesOpenMiddle", OBJ_TYPE.DOUBLE, new[] { P(PieceKind.Fence, R, 0, FenceSize), P(PieceKind.Fence, L, 0, FenceSize) },
            new[] { Line(C, -3.0f, 3.0f, 6), Arc(R, 0, 2.2f, COIN_PLACE.RIGHT), Arc(L, 0, 2.2f, COIN_PLACE.LEFT) },
            new[] { Perch(R, FenceSize.Y), PerchL(L, FenceSize.Y) }, new[] { Spot(C, 4.4f), Spot(R, 4.4f), Spot(L, 4.4f) }),
        new("RocksLogMiddle", OBJ_TYPE.TRIPLE,
            new[] { P(PieceKind.Boulder, R, 0, BoulderSize), P(PieceKind.Boulder, L, 0, BoulderSize), P(PieceKind.Log, C, 0, LogSize) },
            new[] { Arc(C, 0, 2.0f), Line(C, 2.8f, 4.6f, 3) },
            new[] { Perch(R, BoulderSize.Y), PerchL(L, BoulderSize.Y), Fly(C, LogSize.Y) }, new[] { Spot(C, 4.4f), Spot(C, -4.2f) }),
    };

    /// <summary>Centre-placed, joining the six above in the last stretch: two rows or mixed heights.</summary>
    public static readonly ObstacleDesign[] Hard =
    {
        new("TwoRowsLeftPath", OBJ_TYPE.TRIPLE,
            new[] { P(PieceKind.Boulder, R, -1.9f, BoulderSize), P(PieceKind.Boulder, C, -1.9f, BoulderSize),
                    P(PieceKind.LogStack, L, 1.9f, StackSize), P(PieceKind.Log, C, 1.9f, LogSize) },
            new[] { Line(L, -4.2f, -0.6f, 4, COIN_PLACE.LEFT), Arc(L, 1.9f, 2.4f, COIN_PLACE.LEFT, 4, 1.6f) },
            new[] { Perch(R, BoulderSize.Y, -1.9f), Fly(C, BoulderSize.Y, -1.9f) }, new[] { Spot(L, 4.6f), Spot(C, 4.6f) }),
        new("TrunkThenRock", OBJ_TYPE.TRIPLE,
            new[] { P(PieceKind.Trunk, C, -1.9f, TrunkSize), P(PieceKind.Boulder, C, 1.9f, BoulderSize) },
            new[] { Arc(R, -1.9f, 2.1f, COIN_PLACE.RIGHT, 4, 1.6f), Arc(L, -1.9f, 2.1f, COIN_PLACE.LEFT, 4, 1.6f) },
            new[] { Fly(C, BoulderSize.Y, 1.9f), Perch(2.5f, TrunkSize.Y, -1.9f), PerchL(-2.5f, TrunkSize.Y, -1.9f) },
            new[] { Spot(R, 4.6f), Spot(L, 4.6f) }),
        new("BambooGate", OBJ_TYPE.TRIPLE,
            new[] { P(PieceKind.Bamboo, R, 0, BambooSize), P(PieceKind.Bamboo, L, 0, BambooSize), P(PieceKind.Fence, C, 0, FenceSize) },
            new[] { Arc(C, 0, 2.2f), Line(C, -4.6f, -1.9f, 3) },
            new[] { Perch(R, BambooSize.Y), PerchL(L, BambooSize.Y) }, new[] { Spot(C, 4.4f), Spot(C, -4.4f) }),
        new("RockFencedSides", OBJ_TYPE.TRIPLE,
            new[] { P(PieceKind.Boulder, C, 0, BoulderSize), P(PieceKind.Fence, R, 0, FenceSize), P(PieceKind.Fence, L, 0, FenceSize) },
            new[] { Arc(R, 0, 2.2f, COIN_PLACE.RIGHT), Arc(L, 0, 2.2f, COIN_PLACE.LEFT) },
            new[] { Fly(C, BoulderSize.Y), Perch(R, FenceSize.Y), PerchL(L, FenceSize.Y) }, new[] { Spot(R, 4.4f), Spot(L, 4.4f) }),
        new("StacksAndLog", OBJ_TYPE.TRIPLE,
            new[] { P(PieceKind.LogStack, C, 0, StackSize), P(PieceKind.LogStack, R, 0, StackSize), P(PieceKind.Log, L, 0, LogSize) },
            new[] { Arc(L, 0, 2.0f, COIN_PLACE.LEFT), Arc(C, 0, 2.5f) },
            new[] { Perch(R, StackSize.Y), Fly(C, StackSize.Y), PerchL(L, LogSize.Y) }, new[] { Spot(L, 4.4f), Spot(C, 4.4f) }),
    };

    /// <summary>Only for runners that can jump twice.</summary>
    public static readonly ObstacleDesign[] Extra =
    {
        new("HighBarrier", OBJ_TYPE.TRIPLE, new[] { P(PieceKind.Barrier, C, 0, BarrierSize) },
            new[] { Arc(C, 0, 3.6f, COIN_PLACE.CENTER, 5, 2.6f), Arc(R, 0, 3.6f, COIN_PLACE.RIGHT, 5, 2.6f) },
            new[] { Perch(2.5f, BarrierSize.Y), PerchL(-2.5f, BarrierSize.Y) }, new[] { Spot(C, 4.6f), Spot(R, 4.6f) }),
        new("HighBarrierAndRock", OBJ_TYPE.TRIPLE,
            new[] { P(PieceKind.Barrier, 1.5f, 0, BarrierSize with { X = 5.8f }), P(PieceKind.Bamboo, L, 0, BambooSize with { Y = 5.2f }) },
            new[] { Arc(C, 0, 3.6f, COIN_PLACE.CENTER, 5, 2.6f), Arc(R, 0, 3.6f, COIN_PLACE.RIGHT, 5, 2.6f) },
            new[] { Perch(2.5f, BarrierSize.Y), Fly(C, BarrierSize.Y) }, new[] { Spot(C, 4.6f), Spot(R, 4.6f) }),
    };
}
