using System.Numerics;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>Keeps a soft shadow on the ground under its parent, shrinking as the parent rises, so a jump reads at a glance.</summary>
public sealed class GroundShadow : Behaviour
{
    public float Size = 1.1f;

    protected override void Update()
    {
        var parent = transform.parent;
        if (parent == null) return;
        var p = parent.position;
        transform.position = new Vector3(p.X, 0.03f, p.Z);
        float s = Size / (1 + MathF.Max(0, p.Y) * 0.35f);
        var ps = parent.lossyScale;
        transform.localScale = new Vector3(s / ps.X, 1, s / ps.Z);
    }
}
