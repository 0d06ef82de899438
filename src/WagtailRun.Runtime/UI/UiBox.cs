/*
 * Derives corners and centre from the minimum corner and size; points exactly on an edge count as
 * inside.
 */
using System.Numerics;

namespace WagtailRun.Runtime.UI;

/// <summary>An axis-aligned rectangle in canvas units.</summary>
public readonly record struct UiBox(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size * 0.5f;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;
}
