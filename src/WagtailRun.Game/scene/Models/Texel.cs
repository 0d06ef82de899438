namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// One pixel of a cell being painted: s and t run 0..1 across the cell; the noise values are fixed per texture
/// and come in shapes: <see cref="Fine"/> per pixel, <see cref="Dash"/> in 4-pixel runs along s (streaks),
/// <see cref="Drop"/> in 3-pixel runs along t, <see cref="Spot"/> in 3×3 blocks.
/// </summary>
public readonly record struct Texel(float S, float T, float Fine, float Dash, float Drop, float Spot);
