using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>Box around a label's text in the label's local space (origin at its pivot, y up, before its scale).</summary>
public readonly record struct TextBounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}
