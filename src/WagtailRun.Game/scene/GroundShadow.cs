using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Keeps a soft shadow flat on the ground under its parent, shrinking as the parent rises, so a jump, or where a
/// bird of prey will strike, reads at a glance. A parent parked below the ground casts none on the track.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    public float Size = 1.1f;

    protected override void Update()
    {
        var parent = transform.parent;
        if (parent == null) return;
        var p = parent.position;
        // parked under the ground, the shadow stays with it, hidden by the ground
        transform.position = p.Y > -0.5f ? new Vector3(p.X, 0.03f, p.Z) : p;
        // flat on the ground whichever way the parent leans
        transform.rotation = Quaternion.Identity;
        // shrinks a little with height but stays big enough to find under a high jump
        float s = Size / (1 + MathF.Max(0, p.Y) * 0.15f);
        var ps = parent.lossyScale;
        transform.localScale = new Vector3(s / ps.X, 1, s / ps.Z);
    }
}
