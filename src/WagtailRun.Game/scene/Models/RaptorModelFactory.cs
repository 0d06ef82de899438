using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// Builds the birds of prey: "Kestrel", "Falcon" (peregrine) and "Mozu" (bull-headed shrike). A root with a
/// <see cref="BirdRig"/>, its child "Body" (main renderer) and under the body "Head", "Tail", "WingL",
/// "WingR" and "Legs". Models face +z and stand perched with their feet at y = 0; the poser spreads the wings.
/// One "Lit" material per kind per factory, textured with the plumage atlas; meshes and textures are made once.
/// </summary>
public sealed class RaptorModelFactory
{
    private static readonly object CacheLock = new();
    private static readonly Dictionary<string, Texture2D> Textures = new();
    private static readonly Dictionary<(string Kind, BirdPart Part), Mesh> Meshes = new();

    private readonly Dictionary<string, Material> _materials = new();
    private readonly World _world;

    /// <summary>Builds its models in <paramref name="world"/>.</summary>
    public RaptorModelFactory(World world) => _world = world;

    public GameObject Build(string kind, Transform? parent = null)
    {
        var shape = RaptorShapes.Get(kind);
        var material = MaterialFor(kind);
        var root = new GameObject(_world, kind, parent);
        var bodyRest = Transform.Euler(-shape.BodyPitch, 0, 0);
        var body = BirdModelFactory.Part("Body", root.transform, new Vector3(0, shape.BodyHeight, 0), bodyRest, MeshOf(kind, BirdPart.Body), material);
        BirdModelFactory.Part("Head", body, shape.Neck, Transform.Euler(shape.BodyPitch * 0.8f, 0, 0), MeshOf(kind, BirdPart.Head), material);
        BirdModelFactory.Part("Tail", body, shape.TailBase, Transform.Euler(shape.TailPitch, 0, 0), MeshOf(kind, BirdPart.Tail), material);
        var shoulder = shape.Shoulder;
        BirdModelFactory.Part("WingL", body, shoulder with { X = -shoulder.X }, WingPose.RestL, MeshOf(kind, BirdPart.WingL), material);
        BirdModelFactory.Part("WingR", body, shoulder, WingPose.RestR, MeshOf(kind, BirdPart.WingR), material);
        BirdModelFactory.Part("Legs", body, shape.Hip with { X = 0 }, Quaternion.Inverse(bodyRest), MeshOf(kind, BirdPart.Legs), material);
        root.AddComponent<BirdRig>().Capture(new RaptorPoser(kind), body);
        return root;
    }

    public Material MaterialFor(string kind)
    {
        if (_materials.TryGetValue(kind, out var m)) return m;
        m = new Material("Lit", kind);
        m.SetTexture(ShaderProps.MainTex, Texture(kind));
        m.SetColor(ShaderProps.Color, Color32.White);
        _materials[kind] = m;
        return m;
    }

    public static Texture2D Texture(string kind)
    {
        lock (CacheLock)
        {
            if (Textures.TryGetValue(kind, out var t)) return t;
            t = PlumagePainter.Paint(RaptorPlumages.For(kind), kind + "_plumage", 2000 + Array.IndexOf(RaptorKind.All, kind));
            Textures[kind] = t;
            return t;
        }
    }

    public static Mesh MeshOf(string kind, BirdPart part)
    {
        lock (CacheLock)
        {
            if (Meshes.TryGetValue((kind, part), out var mesh)) return mesh;
            var s = RaptorShapes.Get(kind);
            bool falcon = RaptorKind.IsFalcon(kind);
            mesh = part switch
            {
                BirdPart.Body => BirdMeshes.Body(s),
                BirdPart.Head => BirdMeshes.Head(s, hookedBill: true, eyeRing: falcon),
                BirdPart.Tail => BirdMeshes.Tail(s),
                BirdPart.WingL => falcon ? BirdMeshes.PointedWing(s, left: true) : BirdMeshes.FoldedWing(s, left: true),
                BirdPart.WingR => falcon ? BirdMeshes.PointedWing(s, left: false) : BirdMeshes.FoldedWing(s, left: false),
                _ => BirdMeshes.Legs(s, BirdMeshes.LegLength(s), s.Hip.X * 2f, s.Name + "_Legs"),
            };
            Meshes[(kind, part)] = mesh;
            return mesh;
        }
    }
}
