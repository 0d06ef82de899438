using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Scene;

/// <summary>
/// The species circle: seven places 40° apart, each with its species' model, and a folder of the other sex's
/// models out of sight. The bird in front stands where the runner stands, facing the track and turned a little
/// towards the camera, so leaving the circle puts it straight back on the track. Only the bird in front is drawn
/// (<see cref="BirdCircleFocus"/>).
/// </summary>
public static class BirdCircleBuilder
{
    public const float Radius = 2.5f;
    public const float StepAngle = 40f;
    /// <summary>Degrees the bird in front turns from the track towards the camera: face, breast and back all show.</summary>
    public const float FrontYaw = 38f;
    public static readonly Vector3 VariationFolderPosition = new(0, -200, 0);

    // The stand hangs upside down, so the circle's vertical axis points down: the circle keeps its turning angles
    // (−40° a step for the next species) while the next species waits on the right of the screen and a drag to
    // the left brings it in, as the finger goes. Each place turns its bird upright again.
    private static readonly Quaternion Flip = Transform.Euler(180, 0, 0);

    public static BirdCircleParts Build(SceneArt art, BIRD_TYPES runnerSpecies)
    {
        var stand = new GameObject(art.World, "BirdCircleStand");
        stand.transform.position = new Vector3(-Radius, 0, 0);
        stand.transform.localRotation = Flip;
        var circle = new GameObject("BirdCircle", stand.transform);
        var slotPosition = new Vector3(Radius, 0, 0);
        var slotRotation = Transform.Euler(0, FrontYaw, 0);

        var places = new List<BirdPlace>();
        foreach (var species in Species.All)
        {
            int k = (int)species;
            var place = new GameObject($"BirdPlace_{species}", circle.transform);
            place.transform.localRotation = Transform.Euler(0, StepAngle * k, 0) * Flip;
            places.Add(place.AddComponent<BirdPlace>());
            var shadow = art.ShadowDisc(place.transform);
            shadow.transform.localPosition = slotPosition + new Vector3(0, 0.03f, 0);
            shadow.transform.localScale = new Vector3(0.75f, 1, 0.75f);
            // the runner already wears this species' model; its place waits for it
            if (species == runnerSpecies) continue;
            var model = art.RunnerBird(place.transform, species);
            model.transform.localPosition = slotPosition;
            model.transform.localRotation = slotRotation;
        }

        var folder = new GameObject(art.World, "BirdVariationFolder");
        folder.transform.position = VariationFolderPosition;
        foreach (var species in Species.All) art.RunnerBird(folder.transform, species, female: true);
        // out of sight, so asleep: a model wakes when it takes a place on the circle, and nobody poses the rest
        folder.SetActive(false);

        // one bird at a time in front: the others stay in their places, undrawn
        circle.AddComponent(new BirdCircleFocus
        {
            Places = places.ConvertAll(p => p.transform),
            SlotPosition = slotPosition,
            Centre = stand.transform.position,
            Front = Vector3.Zero,
        });
        circle.SetActive(false);
        return new BirdCircleParts(circle.transform, places, folder.transform, slotPosition, slotRotation);
    }
}
