/*
 * Collects effects through Add, then Draw turns their particles into billboards and flushes them
 * along the camera's right and up axes. Draw leaves the effect list filled, so each frame needs
 * Clear before its Adds, or old effects are drawn again.
 */
using System.Numerics;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Particles;

namespace WagtailRun.Desktop.Rendering;

/// <summary>Draws the live particles of the active effects gathered this frame as tinted, camera-facing sprites.</summary>
internal sealed class ParticlePass : IDisposable
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private readonly BillboardBatch _batch = new();
    private readonly List<ParticleEffect> _effects = new(32);
    private ParticleTextures? _textures;

    public void Clear() => _effects.Clear();

    public void Add(ParticleEffect effect)
    {
        // Effects with no particles are dropped here, so a frame of only those returns early from
        // Draw.
        if (effect.particleCount > 0) _effects.Add(effect);
    }

    /// <summary>Draws this frame's particles; returns how many.</summary>
    public int Draw(Camera cam, RenderStats stats)
    {
        if (_effects.Count == 0) return 0;
        foreach (var effect in _effects)
        {
            var kind = ParticleKinds.FromName(effect.Kind);
            var (hx, hy) = ParticleKinds.HalfExtents(kind);
            var toWorld = effect.SimulationToWorld;
            bool local = effect.simulationSpace == ParticleSpace.Local;
            foreach (ref readonly var p in effect.Particles)
            {
                // Local particles are stored relative to their effect and need its matrix; others
                // are used as world positions.
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float size = effect.SizeOf(p);
                // A feather of size 2 gets half extents 0.5 by 1.2.
                _batch.Add(new Billboard(position, new Vector2(hx * size, hy * size), p.Rotation * DegreesToRadians, effect.ColorOf(p), kind));
            }
        }
        // Made at the first draw with effects, then reused until Dispose.
        _textures ??= new ParticleTextures();
        // Read before Flush, so the result does not depend on what Flush leaves in the batch.
        int n = _batch.Count;
        stats.DrawCalls += _batch.Flush(_textures, cam.transform.right, cam.transform.up);
        return n;
    }

    public void Dispose() => _textures?.Dispose();
}
