using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Lifts a mate's drawn body in a flutter as the runner comes by, so the runner passes under it instead of through it.
/// Only the body is lifted: the mate's touch volume, and so the egg and every rule, stay where the mate stands.
/// </summary>
public sealed class MateHop : Behaviour, IDrawnPlacement
{
    /// <summary>How high the body flutters over a runner on the ground, in world units: over the runner's drawn back.</summary>
    public const float Height = 1.3f;
    /// <summary>The flutter starts when the runner is this near along the ground, in world units, and peaks at the touch.</summary>
    public const float Reach = 2.2f;

    public Transform body = null!;
    private Transform? _runner;

    /// <summary>World units the body is drawn above the mate's place this frame.</summary>
    public float Lift { get; private set; }

    protected override void OnEnable() => GroundShadowSystem.Of(World).Add(this);

    protected override void OnDisable() => GroundShadowSystem.Of(World).Remove(this);

    protected override void OnDestroy() => GroundShadowSystem.Of(World).Remove(this);

    public void Place()
    {
        Lift = 0;
        _runner ??= World.Find(Tags.Player)?.transform;
        if (_runner == null) return;
        var p = transform.position;
        var r = _runner.position;
        float along = new Vector2(r.X - p.X, r.Z - p.Z).Length();
        if (along >= Reach) return;
        float t = 1 - along / Reach;
        float near = t * t * (3 - 2 * t);
        // a runner already jumping over the mate needs no room made for it
        float under = Math.Clamp(1 - (r.Y - p.Y) / Height, 0, 1);
        Lift = Height * near * under;
        if (Lift <= 0) return;
        // the poser has just set the body's place for this frame; the lift goes on top of it, in the model's own scale
        float scale = MathF.Max(transform.lossyScale.Y, 1e-3f);
        body.localPosition += Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(transform.rotation)) * (Lift / scale);
    }
}
