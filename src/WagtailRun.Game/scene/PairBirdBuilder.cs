using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// Puts the mates in the scene: one per species and sex under the pair birds' folder, which stays inactive so the
/// waiting mates are neither posed nor drawn; the one placed on a tile is active there.
/// </summary>
public static class PairBirdBuilder
{
    /// <summary>How near the runner must come to the mate to take the egg, in world units.</summary>
    public const float TouchRadius = 0.6f;

    public static List<PairBirdController> Build(SceneArt art, Transform folder)
    {
        var mates = new List<PairBirdController>();
        foreach (var species in Species.All)
        {
            foreach (var gender in new[] { GENDER.MALE, GENDER.FEMALE })
            {
                bool female = gender == GENDER.FEMALE;
                var model = art.Mate(species, female, folder);
                model.tag = Tags.PairBird;
                model.AddComponent(new MateHop { body = model.transform.Find("Body")! });
                model.AddComponent(new SphereCollider { radius = TouchRadius / SceneArt.RunnerScale, center = new Vector3(0, 0.25f / SceneArt.RunnerScale, 0) });
                mates.Add(model.AddComponent(new PairBirdController
                {
                    birdType = species,
                    birdBody = model.transform.Find("Body")!.gameObject,
                    gender = gender,
                    // the male shows off facing the runner; the female answers, then turns to present
                    displayAnim = female ? 1 : 0,
                }));
            }
        }
        return mates;
    }

    /// <summary>The mate for a runner model: same species, the other sex.</summary>
    public static PairBirdController? For(IReadOnlyList<PairBirdController> mates, BIRD_TYPES species, GENDER runner)
    {
        foreach (var m in mates)
            if (m.birdType == species && m.gender != runner) return m;
        return null;
    }
}
