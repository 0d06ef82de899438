using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Builds the runner models: a root with a <see cref="BirdRig"/>, its child "Body" (the part that carries
/// the main renderer, the game's birdBody) and under the body "Head", "Tail" (pivot at the tail base),
/// "WingL", "WingR" (pivots at the shoulders), "LegL" and "LegR" (pivots at the hips).
/// A bird faces +z, stands with its feet at y = 0 and is about 0.6–0.8 units long.
/// Meshes and textures are made once per species for the whole process; every part of every model of
/// one species and sex made by one factory shares one "Bird" material, so plumage and veil blends
/// set on it change the whole bird at once.
/// </summary>
public sealed class BirdModelFactory
{
    public const string BirdShader = "Bird";

    private static readonly object CacheLock = new();
    private static readonly Dictionary<(int Species, bool Female, bool Second), Texture2D> Textures = new();
    private static readonly Dictionary<(int Species, BirdPart Part), Mesh> Meshes = new();

    private readonly World _world;
    private readonly Dictionary<(int Species, bool Female), Material> _materials = new();

    /// <summary>Builds its models in <paramref name="world"/>.</summary>
    public BirdModelFactory(World world) => _world = world;

    /// <summary>A new model of the species (0 White, 1 Japanese, 2 Grey, 3 Citrine, 4 Forest Wagtail, 5 Red-throated Pipit, 6 Rosy-throated Longclaw).</summary>
    public GameObject Build(int species, bool female, Transform? parent = null)
    {
        var shape = BirdShapes.Get(species);
        var material = MaterialFor(species, female);
        var root = new GameObject(_world, $"{shape.Name}_{(female ? "F" : "M")}", parent);

        var bodyRest = Transform.Euler(-shape.BodyPitch, 0, 0);
        var body = Part("Body", root.transform, new Vector3(0, shape.BodyHeight, 0), bodyRest, MeshOf(species, BirdPart.Body), material);
        Part("Head", body, shape.Neck, Transform.Euler(shape.BodyPitch * 0.8f, 0, 0), MeshOf(species, BirdPart.Head), material);
        Part("Tail", body, shape.TailBase, Transform.Euler(shape.TailPitch, 0, 0), MeshOf(species, BirdPart.Tail), material);
        var shoulder = shape.Shoulder;
        Part("WingL", body, shoulder with { X = -shoulder.X }, WingPose.RestL, MeshOf(species, BirdPart.WingL), material);
        Part("WingR", body, shoulder, WingPose.RestR, MeshOf(species, BirdPart.WingR), material);
        var hip = shape.Hip;
        var legRest = Quaternion.Inverse(bodyRest);
        Part("LegL", body, hip with { X = -hip.X }, legRest, MeshOf(species, BirdPart.LegL), material);
        Part("LegR", body, hip, legRest, MeshOf(species, BirdPart.LegR), material);

        root.AddComponent<BirdRig>().Capture(new BirdPoser(species, female), body);
        return root;
    }

    /// <summary>The one "Bird" material of a species and sex: main plumage in "_MainTex", the other in "_SecondTex".</summary>
    public Material MaterialFor(int species, bool female)
    {
        if (_materials.TryGetValue((species, female), out var m)) return m;
        m = new Material(BirdShader, $"{BirdShapes.Get(species).Name}_{(female ? "F" : "M")}");
        m.SetTexture(ShaderProps.MainTex, Texture(species, female, false));
        m.SetTexture(ShaderProps.SecondTex, Texture(species, female, true));
        m.SetFloat(ShaderProps.TextureBlend, 0f);
        m.SetFloat(ShaderProps.ColorBlend, 1f);
        m.SetColor(ShaderProps.Color, Color32.White);
        _materials[(species, female)] = m;
        return m;
    }

    /// <summary>The plumage atlas of a species and sex; <paramref name="second"/> picks the non-breeding plumage.</summary>
    public static Texture2D Texture(int species, bool female, bool second)
    {
        lock (CacheLock)
        {
            if (Textures.TryGetValue((species, female, second), out var t)) return t;
            var name = $"{BirdShapes.Get(species).Name}_{(female ? "F" : "M")}_{(second ? "second" : "main")}";
            t = PlumagePainter.Paint(PlumageBook.For(species, female, second), name, 1000 + species * 10 + (female ? 1 : 0));
            Textures[(species, female, second)] = t;
            return t;
        }
    }

    /// <summary>The shared mesh of one part of a species (both sexes share the build).</summary>
    public static Mesh MeshOf(int species, BirdPart part)
    {
        lock (CacheLock)
        {
            if (Meshes.TryGetValue((species, part), out var mesh)) return mesh;
            var shape = BirdShapes.Get(species);
            mesh = part switch
            {
                BirdPart.Body => BirdMeshes.Body(shape),
                BirdPart.Head => BirdMeshes.Head(shape, hookedBill: false, eyeRing: false),
                BirdPart.Tail => BirdMeshes.Tail(shape),
                BirdPart.WingL => BirdMeshes.FoldedWing(shape, left: true),
                BirdPart.WingR => BirdMeshes.FoldedWing(shape, left: false),
                _ => BirdMeshes.Leg(shape, BirdMeshes.LegLength(shape)),
            };
            Meshes[(species, part)] = mesh;
            if (part is BirdPart.LegL or BirdPart.LegR)
            {
                Meshes[(species, BirdPart.LegL)] = mesh;
                Meshes[(species, BirdPart.LegR)] = mesh;
            }
            return mesh;
        }
    }

    internal static Transform Part(string name, Transform parent, Vector3 position, Quaternion rotation, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go.transform;
    }
}
