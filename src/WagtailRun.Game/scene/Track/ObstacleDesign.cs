using System.Numerics;

namespace WagtailRun.Game.Scene;

/// <summary>An obstacle template as data: its pieces, coin groups, shrike perches and pair-bird spots (one per coin group).</summary>
public sealed record ObstacleDesign(string Name, OBJ_TYPE Type, ObstaclePiece[] Pieces, CoinLine[] Coins, PerchSpot[] Perches, Vector3[] PairSpots);
