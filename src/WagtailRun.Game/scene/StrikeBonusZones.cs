using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Predators;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// The "Bonus" markers of a stoop: while the attacker's strike is live, one zone covers each lane beside the lane it
/// strikes, from the ground to above a jump, so a runner that got out of the way in time earns the dodge bonus.
/// The strike lane itself is left uncovered: a runner still there is struck, not paid.
/// </summary>
public sealed class StrikeBonusZones : Behaviour
{
    /// <summary>From the strike's x, where a zone begins (past the strike's reach) and how wide it is.</summary>
    public const float Gap = 1.3f;
    public const float Width = 3f;
    public const float Height = 4.5f;
    public const float Depth = 2f;

    public FalcoConroller falco = null!;
    public BoxCollider near = null!;
    public BoxCollider far = null!;

    public static StrikeBonusZones Build(FalcoConroller falco)
    {
        var root = new GameObject(falco.World, "StrikeBonusZones");
        BoxCollider Zone(string name)
        {
            var o = new GameObject(name, root.transform) { tag = Tags.Bonus };
            var box = o.AddComponent(new BoxCollider { size = new Vector3(Width, Height, Depth), enabled = false });
            return box;
        }
        return root.AddComponent(new StrikeBonusZones { falco = falco, near = Zone("BonusNear"), far = Zone("BonusFar") });
    }

    protected override void Update()
    {
        bool live = falco.IsStriking;
        near.enabled = live;
        far.enabled = live;
        if (!live) return;
        var strike = falco.transform.position;
        float offset = Gap + Width * 0.5f;
        near.transform.position = new Vector3(strike.X + offset, Height * 0.5f, strike.Z);
        far.transform.position = new Vector3(strike.X - offset, Height * 0.5f, strike.Z);
    }
}
