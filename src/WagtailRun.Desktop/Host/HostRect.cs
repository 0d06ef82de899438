using System.Numerics;

namespace WagtailRun.Desktop.Host;

/// <summary>A rectangle of what the host draws, in the game's pixels (y down), as its clicks are read.</summary>
public readonly record struct HostRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
