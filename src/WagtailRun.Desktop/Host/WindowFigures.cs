namespace WagtailRun.Desktop.Host;

/// <summary>The window half of a benchmark: the game's frame rate and the bare loop's, with what was drawn.</summary>
internal sealed record WindowFigures
{
    public int Width { get; init; }
    public int Height { get; init; }
    public int Frames { get; init; }
    public double GameFps { get; init; }
    public double RunFps { get; init; }
    public double MenuFps { get; init; }
    public double DrawCalls { get; init; }
    public double Triangles { get; init; }
    public double MaterialBinds { get; init; }
    public double Renderers { get; init; }
    public double Culled { get; init; }
    public double Particles { get; init; }
    /// <summary>Managed bytes per frame of game, renderer and UI together.</summary>
    public double AllocatedBytesPerFrame { get; init; }
    public double BareDraws { get; init; }
    public double BareTriangles { get; init; }
    public double BareFps { get; init; }
    public double BareRunFps { get; init; }
    public double BareMenuFps { get; init; }
    /// <summary>A run frame's processor time (every thread's) over the bare loop's; null where it cannot be read.</summary>
    public double? RunCpuRatio { get; init; }
    public double? MenuCpuRatio { get; init; }
}
