using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene.Track;

/// <summary>Makes the look of the track's pieces; the obstacle's rules (colliders, coins, perches) are added around it.</summary>
public interface ITrackArt
{
    /// <summary>A piece standing on the ground at the origin, filling <paramref name="size"/> (x across, y up, z along).</summary>
    GameObject Piece(PieceKind kind, Vector3 size);

    /// <summary>
    /// The shadow a piece of <paramref name="size"/> casts on the ground, lying at the origin: offset from the
    /// piece's foot the way the sun throws it, so the gap to a jumping runner's shadow shows its height.
    /// </summary>
    GameObject PieceShadow(Vector3 size);

    /// <summary>A coin standing upright, about half a unit across, centred at the origin.</summary>
    GameObject Coin();
}
