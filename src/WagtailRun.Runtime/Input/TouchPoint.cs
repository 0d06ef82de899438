using System.Numerics;

namespace WagtailRun.Runtime.Input;

/// <summary>One finger in this frame, in screen pixels with y growing upwards.</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position, TouchPhase Phase);
