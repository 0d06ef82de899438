using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Keeps a soft shadow flat on the ground under its parent, shrinking as the parent rises, so a jump, or where a
/// bird of prey will strike, reads at a glance. A parent parked below the ground casts none on the track. The
/// <see cref="GroundShadowSystem"/> places it after everything that moves the parent has run.
/// </summary>
public sealed class GroundShadow : Behaviour, IDrawnPlacement
{
    /// <summary>Height of the disc over the ground: above the ground's own surface, under everything standing on it.</summary>
    public const float Lift = 0.03f;

    public float Size = 1.1f;

    protected override void OnEnable()
    {
        GroundShadowSystem.Of(World).Add(this);
        Place();
    }

    protected override void OnDisable() => GroundShadowSystem.Of(World).Remove(this);

    protected override void OnDestroy() => GroundShadowSystem.Of(World).Remove(this);

    /// <summary>Flat on the ground under the parent as it stands now.</summary>
    public void Place()
    {
        var parent = transform.parent;
        if (parent == null) return;
        var p = parent.position;
        // parked under the ground, the shadow stays with it, hidden by the ground
        transform.position = p.Y > -0.5f ? new Vector3(p.X, Lift, p.Z) : p;
        // flat on the ground whichever way the parent leans
        transform.rotation = Quaternion.Identity;
        // shrinks a little with height but stays big enough to find under a high jump
        float s = Size / (1 + MathF.Max(0, p.Y) * 0.15f);
        var ps = parent.lossyScale;
        transform.localScale = new Vector3(s / ps.X, 1, s / ps.Z);
    }
}
