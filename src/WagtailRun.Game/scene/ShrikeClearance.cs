using System.Numerics;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Player;
using WagtailRun.Game.Predators;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Lifts the shrike's drawn body over the obstacle it flies from, so it skims the top of a log or a rock stack
/// instead of passing through it. Only the body is lifted: its strike stays where the flight puts it.
/// </summary>
public sealed class ShrikeClearance : Behaviour, IDrawnPlacement
{
    /// <summary>Gap kept between the obstacle's top and the shrike's feet, in world units.</summary>
    public const float Gap = 0.12f;
    /// <summary>Outside the obstacle's footprint the lift eases off over this far, so the body never jumps.</summary>
    public const float Ease = 0.9f;

    public MozuController shrike = null!;
    public Transform body = null!;

    /// <summary>World units the body is drawn above its flight this frame.</summary>
    public float Lift { get; private set; }

    protected override void OnEnable() => GroundShadowSystem.Of(World).Add(this);

    protected override void OnDisable() => GroundShadowSystem.Of(World).Remove(this);

    protected override void OnDestroy() => GroundShadowSystem.Of(World).Remove(this);

    public void Place()
    {
        Lift = 0;
        var obstacle = transform.parent;
        if (!shrike.IsFlying || obstacle == null || obstacle.gameObject.GetComponent<ObstacleController>() == null) return;
        if (Top(obstacle) is not var (min, max)) return;
        var p = transform.position;
        float outside = new Vector2(MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X)), MathF.Max(0, MathF.Max(min.Z - p.Z, p.Z - max.Z))).Length();
        float need = max.Y + Gap - p.Y;
        if (need <= 0 || outside >= Ease) return;
        Lift = need * (1 - outside / Ease);
        // the poser has just set the body's place for this frame; the lift goes on top of it, in the model's own scale
        float scale = MathF.Max(transform.lossyScale.Y, 1e-3f);
        body.localPosition += Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(transform.rotation)) * (Lift / scale);
    }

    // world bounds of the obstacle's own drawn parts: not the shrike, its coins or its ground shadow
    private (Vector3 Min, Vector3 Max)? Top(Transform obstacle)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        Grow(obstacle, ref min, ref max, ref any);
        return any ? (min, max) : null;
    }

    // walks the obstacle's own parts, without a list: this runs in every frame of a flight
    private void Grow(Transform t, ref Vector3 min, ref Vector3 max, ref bool any)
    {
        var o = t.gameObject;
        if (t == transform || !o.activeSelf || o.name == "PieceShadow" || o.layer == PlayerController.CoinLayer || o.GetComponent<CoinFolderController>() != null) return;
        var r = o.GetComponent<MeshRenderer>();
        if (r?.mesh != null)
        {
            var m = t.localToWorldMatrix;
            foreach (var v in r.mesh.DistinctVertices())
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
                any = true;
            }
        }
        for (int i = 0; i < t.childCount; i++) Grow(t.GetChild(i), ref min, ref max, ref any);
    }
}
