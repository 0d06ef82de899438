/*
 * Holds plain counters that the rendering classes raise as they work and that anyone may read or
 * print as one line.
 */
namespace WagtailRun.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side: draws, triangles, skipped objects, uploads.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public int Triangles { get; internal set; }
    public int Renderers { get; internal set; }
    public int Culled { get; internal set; }
    public int MaterialBinds { get; internal set; }
    public int Particles { get; internal set; }
    public int MeshUploads { get; internal set; }
    public int TextureUploads { get; internal set; }
    public int MeshesCached { get; internal set; }

    /// <summary>
    /// Call before the frame's first draw, or its counts are lost. Upload counts and MeshesCached
    /// are not reset here, so uploads add up across frames.
    /// </summary>
    internal void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        Renderers = 0;
        Culled = 0;
        MaterialBinds = 0;
        Particles = 0;
    }

    public override string ToString() =>
        $"draws {DrawCalls}, triangles {Triangles}, renderers {Renderers}, culled {Culled}, material binds {MaterialBinds}, particles {Particles}";
}
