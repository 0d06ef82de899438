using System.Numerics;

namespace WagtailRun.Runtime;

/// <summary>
/// The one moving body whose overlaps with trigger colliders are reported (the runner's controller): a capsule of
/// <see cref="radius"/> whose end-to-end length is <see cref="height"/>, lying along <see cref="direction"/>.
/// </summary>
public sealed class ContactBody : Component
{
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 1f;
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get; set; } = new(0, 0.5f, 0);
    /// <summary>The capsule's axis in the object's local space; upright unless set.</summary>
    public Vector3 direction { get; set; } = Vector3.UnitY;
    public bool enabled { get; set; } = true;
    /// <summary>The collider handed to the other side's OnTriggerEnter.</summary>
    public Collider? collider { get; set; }

    protected internal override void OnAdded() => ContactSystem.Of(World).Body = this;
    protected internal override void OnRemoved()
    {
        var cs = ContactSystem.Of(World);
        if (cs.Body == this) cs.Body = null;
    }
}
