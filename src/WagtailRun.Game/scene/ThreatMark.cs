using System.Numerics;
using WagtailRun.Game.Predators;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// The spot on the ground where the bird of prey will strike, in the lane it threatens rather than where its body is
/// drawn: under the hovering kestrel, and under the falcon while it is out of sight high above, following the runner's
/// lane as the stoop will. It grows and darkens as the strike nears. Only drawn: it touches no collider or rule.
/// </summary>
public sealed class ThreatMark : Behaviour, IDrawnPlacement
{
    /// <summary>Across, in world units, when the attacker has just come; a lane is three.</summary>
    public const float FirstSize = 1.3f;
    /// <summary>Across at the strike.</summary>
    public const float StrikeSize = 2.6f;
    /// <summary>Seconds the falcon is out of sight before it stoops, over which its mark grows.</summary>
    public const float FalconWait = 3f;

    public FalcoConroller attacker = null!;

    private float _hidden;

    protected override void OnEnable()
    {
        GroundShadowSystem.Of(World).Add(this);
        Place();
    }

    protected override void OnDisable() => GroundShadowSystem.Of(World).Remove(this);

    protected override void OnDestroy() => GroundShadowSystem.Of(World).Remove(this);

    /// <summary>How near the strike is, 0 as the attacker comes to 1 at the stoop.</summary>
    public float Urgency { get; private set; }

    public void Place()
    {
        var root = attacker.transform;
        var at = root.position;
        bool falconAway = attacker.falcoType == FALCO_TYPE.peregrinus && attacker.isDive && !attacker.body.gameObject.activeSelf;
        if (at.Y < -0.5f || attacker.gc == null)
        {
            // parked: under the ground with its owner
            _hidden = 0;
            Urgency = 0;
            transform.position = at;
            return;
        }
        if (falconAway)
        {
            _hidden += World.Time.DeltaTime;
            // the stoop comes down on the runner's lane at the hover line: the mark follows it there
            at = new Vector3(attacker.gc.player.transform.position.X, at.Y, attacker.followOffsetZ);
            Urgency = MathF.Min(1, _hidden / FalconWait);
        }
        else
        {
            _hidden = 0;
            // the stoop itself is the strike; the falcon's sweep past is not, nor the kestrel's entry
            Urgency = attacker.diveSequence.IsActive ? 1
                : attacker.falcoType == FALCO_TYPE.peregrinus ? 0 : MathF.Min(1, attacker.lifeTime / FalcoConroller.HoverTime);
        }
        transform.position = new Vector3(at.X, GroundShadow.Lift, at.Z);
        transform.rotation = Quaternion.Identity;
        float size = FirstSize + (StrikeSize - FirstSize) * Urgency;
        var ps = transform.parent?.lossyScale ?? Vector3.One;
        transform.localScale = new Vector3(size / ps.X, 1, size / ps.Z);
    }
}
