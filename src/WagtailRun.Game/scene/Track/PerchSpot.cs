using System.Numerics;

namespace WagtailRun.Game.Scene.Track;

/// <summary>Where a shrike may sit on an obstacle, and how it will fly from there.</summary>
public readonly record struct PerchSpot(Vector3 Position, string PositionType);
