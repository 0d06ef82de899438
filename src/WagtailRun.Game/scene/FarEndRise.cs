using System.Numerics;
using WagtailRun.Game.Ground;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// A tile that has just come back in at the far end draws its scenery, its obstacle and the coins, perched shrike or
/// mate on it rising out of the ground over its first <see cref="RiseLength"/> units, instead of appearing at once: a
/// view that reaches past the re-entry point sees things grow up there, never pop in. Only drawn parts move; the
/// tile, its colliders and every rule stay where the ground's scrolling puts them.
/// </summary>
public sealed class FarEndRise : Behaviour, IDrawnPlacement
{
    /// <summary>World units a tile travels after coming back before everything on it stands: 0.21 s of run.</summary>
    public const float RiseLength = 1.5f;

    public GroundController ground = null!;
    public RisingParts scenery = null!;
    private float _lastZ = float.NaN;
    private bool _rising;

    /// <summary>The share of each part's height drawn under the ground this frame: 1 as the tile comes back, 0 once risen.</summary>
    public float Share { get; private set; }

    protected override void OnEnable() => GroundShadowSystem.Of(World).Add(this);

    protected override void OnDisable() => GroundShadowSystem.Of(World).Remove(this);

    protected override void OnDestroy() => GroundShadowSystem.Of(World).Remove(this);

    public void Place()
    {
        float z = transform.position.Z;
        // only the ground's recycling moves a tile back up the track
        if (z > _lastZ + 1) _rising = true;
        _lastZ = z;
        if (!_rising) return;
        float risen = Math.Clamp((GroundController.ReentryPosition.Z - z) / RiseLength, 0, 1);
        // up fast, settling gently
        Share = (1 - risen) * (1 - risen);
        if (risen >= 1) _rising = false;
        scenery.Sink(Share);
        var obstacles = ground.obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o == null || !o.activeInHierarchy) continue;
            o.GetComponent<RisingParts>()?.Sink(Share);
            if (Share > 0) SinkBirdsOn(o.transform);
        }
    }

    // a shrike perched on the obstacle and a mate standing by it go down with it; their poser places the body afresh each frame
    private void SinkBirdsOn(Transform obstacle)
    {
        var hub = ground.gc;
        if (hub == null) return;
        if (hub.mozu.transform.parent == obstacle && !hub.mozu.IsFlying
            && hub.mozu.GetComponentInChildren<ShrikeClearance>() is { } shrike)
            SinkBody(shrike.transform, shrike.body);
        if (ground.isPairBirdOn && hub.pairBird != null && hub.pairBird.gameObject.activeInHierarchy
            && hub.pairBird.gameObject.GetComponentInChildren<MateHop>() is { } mate)
            SinkBody(mate.transform, mate.body);
    }

    private void SinkBody(Transform model, Transform body)
    {
        // deep enough to hide a bird standing on top of the obstacle
        float depth = (model.position.Y + 1.2f) * Share;
        float scale = MathF.Max(model.lossyScale.Y, 1e-3f);
        body.localPosition -= Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(model.rotation)) * (depth / scale);
    }
}
