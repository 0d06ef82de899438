using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Drawn parts that can stand sunk in the ground by a share of their own height: the looks of an obstacle, its coins'
/// looks and ground shadows, or a tile's scenery. Only drawn parts are listed, never a collider, so sinking them
/// changes nothing a contact sees. Enabled again (out of the pool), every part stands at its resting place.
/// </summary>
public sealed class RisingParts : Behaviour
{
    private readonly List<Part> _parts = new();
    private float _share;

    public int Count => _parts.Count;

    /// <summary>The share of each part's height now under the ground: 0 standing, 1 just hidden.</summary>
    public float Share => _share;

    /// <summary>Lists <paramref name="part"/> at the place it has now, as tall as its meshes reach above the ground (y = 0: built in place).</summary>
    public void Add(Transform part)
    {
        float top = 0.05f;
        foreach (var r in part.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.mesh == null) continue;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in r.mesh.Vertices) top = MathF.Max(top, Vector3.Transform(v, m).Y);
        }
        _parts.Add(new Part(part, part.localPosition, top));
    }

    /// <summary>Draws every part sunk by <paramref name="share"/> (clamped to 0..1) of its height.</summary>
    public void Sink(float share)
    {
        share = Math.Clamp(share, 0, 1);
        if (share == 0 && _share == 0) return;
        _share = share;
        foreach (var (part, rest, height) in _parts)
        {
            float scale = part.parent == null ? 1 : MathF.Max(part.parent.lossyScale.Y, 1e-3f);
            part.localPosition = rest with { Y = rest.Y - height * share / scale };
        }
    }

    protected override void OnEnable()
    {
        _share = 1;
        Sink(0);
    }

    private readonly record struct Part(Transform Transform, Vector3 Rest, float Height);
}
