using System.Numerics;

namespace WagtailRun.Runtime;

/// <summary>
/// Finds new overlaps of the body (a capsule along its own axis) with live trigger colliders and calls
/// OnTriggerEnter on the behaviours of both objects, once per entry. Only live colliders (enabled, object active)
/// are kept in the list it walks, in the order they were added.
/// </summary>
public sealed class ContactSystem : IWorldSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _live = new();
    private readonly List<Collider> _entered = new();
    private readonly List<Behaviour> _scratch = new();

    internal ContactSystem() { }

    public static ContactSystem Of(World world) => world.Contacts;

    public ContactBody? Body { get; set; }
    /// <summary>Every trigger collider of the world, live or not.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;
    /// <summary>The colliders that can be touched now (enabled, object active in the hierarchy), in the order they were added.</summary>
    public IReadOnlyList<Collider> LiveColliders => _live;

    internal void Add(Collider c)
    {
        _colliders.Add(c);
        Refresh(c);
    }

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        SetLive(c, false);
    }

    /// <summary>Puts a collider in or out of the live list after its enabled flag or its object's activity changed.</summary>
    internal void Refresh(Collider c) => SetLive(c, c.IsLive && !c.gameObject.IsDestroyed);

    private void SetLive(Collider c, bool live)
    {
        if (c.InLiveList == live) return;
        c.InLiveList = live;
        int at = Slot(c);
        if (live) _live.Insert(at, c);
        else _live.RemoveAt(at);
    }

    // first index whose collider was added at or after c
    private int Slot(Collider c)
    {
        int lo = 0, hi = _live.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_live[mid].Sequence < c.Sequence) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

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
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c == body.collider) continue;
            // a collider that only scrolled along with its tile and is still far away is not remade to find that out
            if (c.SurelyMisses(bodyMin, bodyMax))
            {
                c.Touching = false;
                continue;
            }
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
