using System.Numerics;
using WagtailRun.Game.Player;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>Puts the birds of prey in the scene: the attacker with both its bodies, its strike and the mark of where it will strike, and the shrike.</summary>
public static class PredatorBuilder
{
    /// <summary>Reach of the stoop's strike around the attacker's feet: it meets a runner below it from a little under two units up.</summary>
    public const float StrikeRadius = 0.95f;
    /// <summary>The shrike's own body, in world units.</summary>
    public const float ShrikeRadius = 0.4f;

    public static FalcoConroller Attacker(SceneArt art, Transform birdsFolder)
    {
        var root = new GameObject("Falco", birdsFolder);
        var kestrel = art.Raptor(RaptorKind.Kestrel, root.transform);
        var falcon = art.Raptor(RaptorKind.Falcon, root.transform);
        falcon.SetActive(false);
        var strike = new GameObject("Strike", root.transform) { layer = PlayerController.DeadlyLayer, tag = RaptorKind.Kestrel };
        var sphere = strike.AddComponent(new SphereCollider { radius = StrikeRadius });
        var attacker = root.AddComponent(new FalcoConroller
        {
            collider = sphere,
            body = kestrel.transform,
            chougenbo = kestrel.transform,
            hayabusa = falcon.transform,
            falcoType = FALCO_TYPE.tinnunculus,
        });
        // one mark for both bodies, on the ground in the lane the strike will come down on
        art.ThreatSpot(root.transform).AddComponent(new ThreatMark { attacker = attacker });
        return attacker;
    }

    public static MozuController Shrike(SceneArt art, Transform birdsFolder, Transform player)
    {
        var model = art.Raptor(RaptorKind.Mozu, birdsFolder);
        var hit = new GameObject("Hit", model.transform) { layer = PlayerController.DeadlyLayer, tag = RaptorKind.Mozu };
        // the model is drawn at the runner's scale; the collider's size is given in its space
        hit.transform.localPosition = new Vector3(0, 0.3f / SceneArt.RunnerScale, 0);
        hit.AddComponent(new SphereCollider { radius = ShrikeRadius / SceneArt.RunnerScale });
        var shrike = model.AddComponent(new MozuController { player = player });
        model.AddComponent(new ShrikeClearance { shrike = shrike, body = model.transform.Find("Body")! });
        return shrike;
    }
}
