using System.Numerics;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Desktop.Rendering;

/// <summary>One camera-facing sprite: centre, half extents along the camera's right and up, roll, tint.</summary>
internal readonly record struct Billboard(Vector3 Position, Vector2 HalfSize, float Rotation, Color32 Color, ParticleKind Kind);
