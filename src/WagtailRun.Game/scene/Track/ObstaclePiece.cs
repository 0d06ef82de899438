using System.Numerics;

namespace WagtailRun.Game.Scene.Track;

/// <summary>One element of an obstacle: its kind, centre of its footprint on the ground and size (x across, y up, z along).</summary>
public readonly record struct ObstaclePiece(PieceKind Kind, Vector3 Position, Vector3 Size);
