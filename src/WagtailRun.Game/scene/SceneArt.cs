using System.Numerics;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Scene;

/// <summary>Puts the models, textures and effects of the scene together for the scene builder.</summary>
public sealed class SceneArt : ITrackArt
{
    /// <summary>World units one repeat of the ground texture covers along the track: at the run's texture speed it keeps pace with the tiles.</summary>
    public const float GroundRepeatZ = 7.2f / 0.22f;
    public const float GroundHalfWidth = 16f;

    private readonly BirdModelFactory _birds = new();
    private readonly Material _lit = new("Lit", "Scenery");
    private readonly Material _leaf = new("Leaf", "Leaves");
    private readonly Dictionary<(PieceKind, Vector3), Mesh> _pieces = new();
    private Mesh? _coinMesh;
    private Material? _coinMat;

    public SceneArt()
    {
        _lit.color = Vector4.One;
        _leaf.SetColor("_Color1", new Color32(139, 233, 21, 0));
        _leaf.SetColor("_Color2", new Color32(13, 147, 35, 0));
    }

    /// <summary>The one leaf material every tree shares, so the seasons recolour them all at once.</summary>
    public Material LeafMaterial => _leaf;

    public Mesh GroundMesh()
    {
        float z0 = -20, z1 = 34, x0 = -GroundHalfWidth, x1 = GroundHalfWidth;
        Vector2 Uv(float x, float z) => new(z / GroundRepeatZ, (x - x0) / (x1 - x0));
        return new Mesh("GroundBase")
        {
            Vertices = new[] { new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uvs = new[] { Uv(x0, z0), Uv(x1, z0), Uv(x1, z1), Uv(x0, z1) },
            Colors = new[] { Color32.White, Color32.White, Color32.White, Color32.White },
            Indices = new ushort[] { 0, 2, 1, 0, 3, 2 },
        };
    }

    public Texture2D GroundTexture() => GroundPainter.Paint(1024, 512, GroundHalfWidth);

    /// <summary>The tile's scenery; the first object returned bears the leaves whose colours follow the season.</summary>
    public List<GameObject> TileScenery(Transform tile, int index, float length)
    {
        var list = new List<GameObject>();
        var rng = new GameRandom(1000 + index);
        // far side (up the screen): a broadleaf tree per tile and bushes under it
        list.Add(Tree(tile, new Vector3(-8.5f - rng.Range(0f, 2f), 0, rng.Range(-1.5f, 1.5f)), 1.0f + rng.Range(0f, 0.3f)));
        list.Add(Bush(tile, new Vector3(-5.8f, 0, rng.Range(-3f, 3f)), 0.9f + rng.Range(0f, 0.3f)));
        list.Add(Tree(tile, new Vector3(-12.5f, 0, length * 0.5f - rng.Range(0f, 1f)), 1.3f));
        // near side: stones and reeds on the stream bank
        list.Add(Stone(tile, new Vector3(6.2f, 0, rng.Range(-3f, 3f)), 0.5f + rng.Range(0f, 0.4f)));
        list.Add(Bush(tile, new Vector3(7.6f, 0, rng.Range(-3f, 3f)), 0.6f));
        return list;
    }

    private GameObject Tree(Transform parent, Vector3 at, float scale)
    {
        var key = (PieceKind.Trunk, new Vector3(-1, scale, 0));
        if (!_pieces.TryGetValue(key, out var mesh))
        {
            var b = new MeshBuilder();
            b.Paint(new Color32(112, 84, 60), UvMap.Solid(UvRect.Full));
            b.AddCylinder(new Placement(new Vector3(0, 1.4f * scale, 0), new Vector3(0.5f, 2.8f, 0.5f) * scale), 6, 0.7f);
            b.Paint(Color32.White, UvMap.Solid(UvRect.Full), 1);
            b.AddIcosphere(new Placement(new Vector3(0, 3.6f * scale, 0), new Vector3(3.4f, 2.6f, 3.2f) * scale), 0.18f, 3);
            b.AddIcosphere(new Placement(new Vector3(0.9f * scale, 2.9f * scale, 0.8f * scale), new Vector3(2.2f, 1.8f, 2.2f) * scale), 0.2f, 5);
            mesh = _pieces[key] = b.Build("Tree");
        }
        return Place(parent, "Tree", at, mesh, twoSlots: true);
    }

    private GameObject Bush(Transform parent, Vector3 at, float scale)
    {
        var key = (PieceKind.Log, new Vector3(-2, scale, 0));
        if (!_pieces.TryGetValue(key, out var mesh))
        {
            var b = new MeshBuilder();
            b.Paint(Color32.White, UvMap.Solid(UvRect.Full), 1);
            b.AddIcosphere(new Placement(new Vector3(0, 0.6f * scale, 0), new Vector3(1.8f, 1.3f, 1.6f) * scale), 0.22f, 9);
            mesh = _pieces[key] = b.Build("Bush");
        }
        return Place(parent, "Bush", at, mesh, twoSlots: true);
    }

    private GameObject Stone(Transform parent, Vector3 at, float scale)
    {
        var key = (PieceKind.Boulder, new Vector3(-3, scale, 0));
        if (!_pieces.TryGetValue(key, out var mesh))
        {
            var b = new MeshBuilder();
            b.Paint(new Color32(150, 150, 142), UvMap.Solid(UvRect.Full));
            b.AddIcosphere(new Placement(new Vector3(0, 0.3f * scale, 0), new Vector3(1.2f, 0.7f, 1.0f) * scale), 0.25f, 11);
            mesh = _pieces[key] = b.Build("Stone");
        }
        return Place(parent, "Stone", at, mesh, twoSlots: false);
    }

    private GameObject Place(Transform parent, string name, Vector3 at, Mesh mesh, bool twoSlots)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = twoSlots ? new[] { _lit, _leaf } : new[] { _lit };
        return obj;
    }

    public GameObject Piece(PieceKind kind, Vector3 size)
    {
        if (!_pieces.TryGetValue((kind, size), out var mesh))
        {
            var b = new MeshBuilder();
            var colour = kind switch
            {
                PieceKind.Boulder => new Color32(128, 126, 120),
                PieceKind.Bamboo => new Color32(120, 170, 80),
                PieceKind.Fence => new Color32(170, 120, 70),
                PieceKind.Barrier => new Color32(210, 80, 50),
                _ => new Color32(140, 96, 60),
            };
            b.Paint(colour, UvMap.Solid(UvRect.Full));
            b.AddBox(new Placement(new Vector3(0, size.Y * 0.5f, 0), size));
            mesh = _pieces[(kind, size)] = b.Build(kind.ToString());
        }
        var obj = new GameObject(kind.ToString());
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = _lit;
        return obj;
    }

    public GameObject Coin()
    {
        if (_coinMesh == null)
        {
            var b = new MeshBuilder();
            b.Paint(new Color32(246, 190, 48), UvMap.Solid(UvRect.Full));
            b.AddCylinder(new Placement(Vector3.Zero, new Vector3(0.5f, 0.08f, 0.5f), new Vector3(0, 0, 90)), 10);
            _coinMesh = b.Build("Coin");
            _coinMat = new Material("Lit", "Coin");
        }
        var obj = new GameObject("CoinLook");
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = _coinMesh;
        r.sharedMaterial = _coinMat;
        obj.AddComponent<Spinner>();
        return obj;
    }

    /// <summary>The runner's bird: model, state machine, and the controller that reads the species table.</summary>
    public GameObject RunnerBird(Transform parent, BIRD_TYPES species)
    {
        var model = _birds.Build((int)species, female: false, parent);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = BirdAnimatorContent.Create();
        var body = model.transform.Find("Body")!.gameObject;
        model.AddComponent(new BirdController { birdType = species, birdBody = body, gender = GENDER.MALE, hasVariation = true });
        return model;
    }

    public ParticleEffect Dust(Transform parent)
    {
        var obj = new GameObject("StepEffect", parent);
        obj.transform.localPosition = new Vector3(0, 0.05f, -0.25f);
        return obj.AddComponent(new ParticleEffect
        {
            Kind = "dust",
            maxParticles = 48,
            emissionRate = 18,
            lifetimeMin = 0.35f,
            lifetimeMax = 0.6f,
            startSpeedMin = 0.6f,
            startSpeedMax = 1.4f,
            direction = new Vector3(0, 0.6f, -1),
            spreadAngle = 35,
            gravity = new Vector3(0, -1.5f, 0),
            startSize = 0.16f,
            endSize = 0.42f,
            startColor = new Color32(214, 196, 160, 200),
            endColor = new Color32(214, 196, 160, 0),
            looping = true,
        });
    }

    public ParticleEffect Feathers(Transform parent)
    {
        var obj = new GameObject("DeadEffect", parent);
        obj.transform.localPosition = new Vector3(0, 0.4f, 0);
        obj.SetActive(false);
        return obj.AddComponent(new ParticleEffect
        {
            Kind = "feather",
            maxParticles = 24,
            emissionRate = 0,
            burstCount = 18,
            lifetimeMin = 0.9f,
            lifetimeMax = 1.6f,
            startSpeedMin = 1.5f,
            startSpeedMax = 3.5f,
            direction = Vector3.UnitY,
            spreadAngle = 80,
            gravity = new Vector3(0, -2.2f, 0),
            startSize = 0.22f,
            endSize = 0.18f,
            startColor = new Color32(245, 245, 240),
            endColor = new Color32(60, 60, 64, 0),
            angularVelocityMin = -4,
            angularVelocityMax = 4,
            looping = false,
            duration = 0.2f,
        });
    }
}
