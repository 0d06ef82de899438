using System.Numerics;

namespace WagtailRun.Runtime;

/// <summary>
/// Finds new overlaps of the body (a capsule along its own axis) with live trigger colliders and calls
/// OnTriggerEnter on the behaviours of both objects, once per entry.
/// </summary>
public sealed class ContactSystem : IWorldSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _entered = new();
    private readonly List<Behaviour> _scratch = new();

    public ContactBody? Body { get; set; }
    public int ColliderCount => _colliders.Count;
    /// <summary>Every trigger collider of the world, live or not.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public static ContactSystem Of(World world) => world.GetService(static _ => new ContactSystem(), FramePhase.Contacts);

    internal void Add(Collider c) => _colliders.Add(c);
    internal void Remove(Collider c) => _colliders.Remove(c);

    public void Tick(World world)
    {
        var body = Body;
        if (body == null || !body.enabled || !body.gameObject.activeInHierarchy) return;
        var centre = body.transform.TransformPoint(body.center);
        float r = body.radius;
        float halfSeg = MathF.Max(0, body.height * 0.5f - r);
        var axis = Vector3.Normalize(Vector3.Transform(body.direction, body.transform.rotation)) * halfSeg;
        var bottom = centre - axis;
        var top = centre + axis;
        var bodyMin = Vector3.Min(bottom, top) - new Vector3(r);
        var bodyMax = Vector3.Max(bottom, top) + new Vector3(r);

        _entered.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c == body.collider) continue;
            if (!c.IsLive) { c.Touching = false; continue; }
            var (min, max) = c.WorldBounds();
            bool overlap = min.X <= bodyMax.X && max.X >= bodyMin.X && min.Y <= bodyMax.Y && max.Y >= bodyMin.Y
                           && min.Z <= bodyMax.Z && max.Z >= bodyMin.Z && CapsuleOverlaps(c, bottom, top, r);
            if (overlap && !c.Touching) _entered.Add(c);
            c.Touching = overlap;
        }
        // callbacks after the pass: they may disable colliders, deactivate objects or end the run
        for (int i = 0; i < _entered.Count; i++)
        {
            var c = _entered[i];
            if (!c.IsLive || !body.gameObject.activeInHierarchy) continue;
            Deliver(body.gameObject, c);
            if (body.collider != null && c.gameObject.activeInHierarchy) Deliver(c.gameObject, body.collider);
        }
    }

    private static bool CapsuleOverlaps(Collider c, Vector3 bottom, Vector3 top, float r)
    {
        // sample the capsule's axis; the body is short, three spheres are enough
        return c.OverlapsSphere(bottom, r) || c.OverlapsSphere((bottom + top) * 0.5f, r) || c.OverlapsSphere(top, r);
    }

    private void Deliver(GameObject target, Collider other)
    {
        _scratch.Clear();
        target.GetComponents(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var b = _scratch[i];
            if (!b.isActiveAndEnabled) continue;
            try { b.OnTriggerEnter(other); }
            catch (Exception e) { target.World.Report(e); }
        }
    }
}
