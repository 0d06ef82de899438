using System.Numerics;
using WagtailRun.Game.Ground;

namespace WagtailRun.Game.Scene.Track;

/// <summary>An obstacle template as data: its pieces, coin groups, shrike perches and pair-bird spots (one per coin group).</summary>
public sealed record ObstacleDesign(string Name, OBJ_TYPE Type, ObstaclePiece[] Pieces, CoinLine[] Coins, PerchSpot[] Perches, Vector3[] PairSpots);
