using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Content;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Game.Scene.Track;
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
    public const float GroundHalfWidth = 26f;
    public const float RunnerScale = 2.4f;
    /// <summary>The runner in a run, drawn 30 % larger than the birds it meets, as large as keeps its contact volume (the rules', unchanged) in the middle of the drawn torso.</summary>
    public const float HeroScale = 3.1f;
    public const float HeroShadow = 1.35f;

    private readonly World _world;
    private readonly BirdModelFactory _birds;
    // the mates' own materials: a plumage switch or veil on one never reaches the runner's model
    private readonly BirdModelFactory _mates;
    private readonly RaptorModelFactory _raptors;
    private readonly Material _lit = new("Lit", "Scenery");
    private readonly Material _leaf = new("Leaf", "Leaves");
    private readonly SceneryFactory _scenery;
    private readonly ObstaclePieceFactory _obstacles;
    private readonly CoinModelFactory _coins;
    private readonly Mesh _shadowDisc = ShadowDisc();
    private readonly Material _shadowMaterial = new("LitTransparent", "GroundShadow") { RenderQueue = 3000 };

    /// <summary>Art for a scene built in <paramref name="world"/>.</summary>
    public SceneArt(World world)
    {
        _world = world;
        _birds = new BirdModelFactory(world);
        _mates = new BirdModelFactory(world);
        _raptors = new RaptorModelFactory(world);
        _coins = new CoinModelFactory(world);
        _lit.color = Vector4.One;
        _leaf.SetColor(ShaderProps.Color1, new Color32(176, 236, 64, 0));
        _leaf.SetColor(ShaderProps.Color2, new Color32(52, 160, 40, 0));
        _scenery = new SceneryFactory(world, _lit, _leaf);
        _obstacles = new ObstaclePieceFactory(world, _lit, _leaf);
    }

    /// <summary>The world the art is built in.</summary>
    public World World => _world;

    /// <summary>The one leaf material every tree shares, so the seasons recolour them all at once.</summary>
    public Material LeafMaterial => _leaf;

    /// <summary>Where the ground ends on the far side: beyond it stand the hills, and above them the sky.</summary>
    public const float GroundFarEdge = -10.5f;

    public Mesh GroundMesh() => Strip("GroundBase", GroundFarEdge, GroundHalfWidth, 0, GroundRepeatZ, -GroundHalfWidth, GroundHalfWidth);

    // painted on a worker while the rest of the scene is built
    public Texture2D GroundTexture(bool snow = false) =>
        Texture2D.Painted(snow ? "GroundSnow" : "Ground", 1024, 1024, () => GroundPainter.Paint(1024, 1024, GroundHalfWidth, snow));

    /// <summary>The stream's surface, a little above the ground, its texture running along at the ground's pace.</summary>
    public Mesh WaterMesh() => Strip("Water", GroundPainter.StreamNear, GroundPainter.StreamFar, 0.02f, GroundRepeatZ * 0.5f, GroundPainter.StreamNear, GroundPainter.StreamFar);

    public Texture2D WaterTexture() => WaterPainter.Paint(512, 128);

    /// <summary>A flat strip across x0..x1, along the whole track; uv u runs with z, v across the band v0..v1.</summary>
    private static Mesh Strip(string name, float x0, float x1, float y, float repeatZ, float v0, float v1)
    {
        float z0 = -20, z1 = 34;
        Vector2 Uv(float x, float z) => new(z / repeatZ, (x - v0) / (v1 - v0));
        return new Mesh(name)
        {
            Vertices = new[] { new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uvs = new[] { Uv(x0, z0), Uv(x1, z0), Uv(x1, z1), Uv(x0, z1) },
            Colors = new[] { Color32.White, Color32.White, Color32.White, Color32.White },
            Indices = new ushort[] { 0, 2, 1, 0, 3, 2 },
        };
    }

    /// <summary>
    /// The far background: a dark treeline on the far bank and two ridges of hills behind it, paler with distance,
    /// one unlit mesh that stands still while the near world scrolls.
    /// </summary>
    public static Mesh FarHills()
    {
        var b = new MeshBuilder();
        var rng = new GameRandom(77);
        void Ridge(float x, float baseY, float height, float step, Color32 colour)
        {
            b.Paint(colour, UvMap.Solid(UvRect.Full));
            for (float z = -34; z < 50; z += step)
            {
                float h = height * (0.6f + 0.4f * rng.Range(0f, 1f));
                b.AddCone(new Placement(new Vector3(x, baseY + h * 0.5f, z), new Vector3(1.2f, h, step * 1.6f)), 4, cap: false);
            }
        }
        Ridge(-15.5f, -0.2f, 7.5f, 6.5f, new Color32(150, 178, 190));
        Ridge(-13.0f, -0.2f, 5.0f, 4.2f, new Color32(108, 146, 128));
        // the treeline: narrow dark crowns close together
        Ridge(-11.0f, 0f, 3.2f, 1.3f, new Color32(62, 104, 70));
        return b.Build("FarHills");
    }

    /// <summary>The tile's scenery; the first object returned bears the leaves whose colours follow the season.</summary>
    public List<GameObject> TileScenery(Transform tile, int index, float length)
    {
        var list = new List<GameObject>();
        var rng = new GameRandom(1000 + index);
        float half = length * 0.5f;
        float Along() => rng.Range(-half, half);
        GameObject Put(GameObject o, float x, float z, float scale = 1, float turn = -1)
        {
            o.transform.SetParent(tile, false);
            o.transform.localPosition = new Vector3(x, 0, z);
            o.transform.localRotation = Transform.Euler(0, turn < 0 ? rng.Range(0f, 360f) : turn, 0);
            o.transform.localScale = new Vector3(scale);
            list.Add(o);
            return o;
        }
        // far side, up the screen: woodland edge
        var near = Put(_scenery.BroadleafTree(index % SceneryFactory.Variants), -8.8f - rng.Range(0f, 1.5f), Along(), 1.1f + rng.Range(0f, 0.3f));
        var far = Put(_scenery.BroadleafTree((index + 1) % SceneryFactory.Variants), -10.2f, Along(), 1.3f);
        foreach (var tree in new[] { near, far })
        {
            // the canopy's shadow on the ground, beside the trunk
            var shadow = PieceShadow(new Vector3(3.2f, 5.5f, 3.2f) * tree.transform.localScale.X);
            shadow.transform.SetParent(tile, false);
            shadow.transform.localPosition += tree.transform.localPosition with { Y = 0 };
            list.Add(shadow);
        }
        if (index % 2 == 0) Put(_scenery.Bamboo(), -6.9f, Along(), 0.9f);
        else Put(_scenery.Bush(index % SceneryFactory.Variants), -6.2f, Along(), 1.1f);
        Put(_scenery.Bush((index + 2) % SceneryFactory.Variants), -9.6f, Along(), 1.3f);
        Put(_scenery.Stump(), -5.6f, Along());
        for (int i = 0; i < 3; i++) Put(_scenery.GrassTuft(i), -5.2f - rng.Range(0f, 4f), Along());
        // near side, down the screen: stones and reeds on the stream bank
        Put(_scenery.Stone(index % SceneryFactory.Variants), 5.6f + rng.Range(0f, 1.2f), Along(), 1.2f);
        Put(_scenery.Reeds(), 8.2f, Along(), 1.0f);
        Put(_scenery.Reeds(), 8.5f, Along(), 0.8f);
        if (index % 2 == 1) Put(_scenery.Log(), 6.6f, Along(), 1.0f, 0);
        for (int i = 0; i < 3; i++) Put(_scenery.GrassTuft(i + 1), 5.2f + rng.Range(0f, 2.6f), Along());
        // low leafy shrubs at the track's edges, in the season's leaves: a wide window, which sees little beyond the
        // track, still sees the season turn
        Put(_scenery.BroadleafTree((index + 2) % SceneryFactory.Variants), -5.3f, Along(), 0.3f);
        Put(_scenery.BroadleafTree((index + 3) % SceneryFactory.Variants), 5.7f, Along(), 0.26f);
        return list;
    }

    public GameObject Piece(PieceKind kind, Vector3 size)
    {
        // each look is drawn at its own size; stretch it to the footprint the rules use
        switch (kind)
        {
            case PieceKind.Boulder: return Fit(_obstacles.RockWall(), size, new Vector3(2.6f, 3.0f, 1.3f));
            case PieceKind.Bamboo: return Fit(_obstacles.BambooStand(), size, new Vector3(2.0f, 5.0f, 1.6f));
            case PieceKind.Log: return Fit(_obstacles.HurdleLog(), size, new Vector3(2.6f, 0.5f, 0.5f));
            case PieceKind.Fence: return Fit(_obstacles.LaneFence(), size, new Vector3(2.6f, 1.1f, 0.2f));
            case PieceKind.LogStack: return Fit(_obstacles.StackedLogs(), size, new Vector3(2.6f, 0.95f, 1.0f));
            case PieceKind.Trunk: return Fit(_obstacles.FallenTrunk(), size, new Vector3(9.0f, 0.75f, 0.8f));
            default:
            {
                // a barrier across the lanes is a row of single-lane barriers
                var root = new GameObject(_world, "Barrier");
                int n = Math.Max(1, (int)MathF.Round(size.X / 2.9f));
                float w = size.X / n;
                for (int i = 0; i < n; i++)
                {
                    var part = Fit(_obstacles.TallBarrier(), new Vector3(w, size.Y, size.Z), new Vector3(2.6f, 2.2f, 0.3f));
                    part.transform.SetParent(root.transform, false);
                    part.transform.localPosition = new Vector3(-size.X * 0.5f + w * (i + 0.5f), 0, 0);
                }
                return root;
            }
        }
    }

    /// <summary>Ground shadows lean this far (across, along) per unit of height: the sun stands high and a little behind the near bank.</summary>
    public static readonly Vector2 ShadowLean = new(-0.22f, 0.16f);

    public GameObject PieceShadow(Vector3 size)
    {
        var obj = new GameObject(_world, "PieceShadow");
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = _shadowDisc;
        r.sharedMaterial = _shadowMaterial;
        r.CastsShadow = false;
        // a soft oval a little larger than the footprint, pushed from the foot by the lean
        var lean = ShadowLean * size.Y * 0.5f;
        obj.transform.localPosition = new Vector3(lean.X, 0.025f, lean.Y);
        obj.transform.localScale = new Vector3(size.X * 0.62f + MathF.Abs(lean.X), 1, size.Z * 0.62f + MathF.Abs(lean.Y) + 0.25f);
        return obj;
    }

    private static Mesh ShadowDisc()
    {
        // two rings: a darker core and a paler rim, a cheap soft edge
        var b = new MeshBuilder();
        b.Paint(new Color32(20, 30, 24, 46), UvMap.Solid(UvRect.Full));
        b.AddCylinder(new Placement(Vector3.Zero, new Vector3(1f, 0.005f, 1f)), 14);
        b.Paint(new Color32(20, 30, 24, 70), UvMap.Solid(UvRect.Full));
        b.AddCylinder(new Placement(new Vector3(0, 0.004f, 0), new Vector3(0.72f, 0.005f, 0.72f)), 14);
        return b.Build("PieceShadow");
    }

    private static GameObject Fit(GameObject look, Vector3 size, Vector3 native)
    {
        look.transform.localScale = size / native;
        return look;
    }

    public GameObject Coin()
    {
        var coin = _coins.Build();
        // drawn at the size of its pickup (radius 0.38), so a coin that looks touched is taken
        coin.transform.localScale = new Vector3(1.4f);
        coin.AddComponent<Spinner>();
        return coin;
    }

    /// <summary>The runner's bird: model, state machine, and the controller that reads the species table.</summary>
    public GameObject RunnerBird(Transform parent, BIRD_TYPES species, bool female = false)
    {
        var model = _birds.Build((int)species, female, parent);
        // drawn larger than life so the runner reads well against lanes three units apart
        model.transform.localScale = new Vector3(RunnerScale);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = BirdAnimatorContent.Create();
        var body = model.transform.Find("Body")!.gameObject;
        model.AddComponent(new BirdController { birdType = species, birdBody = body, gender = female ? GENDER.FEMALE : GENDER.MALE, hasVariation = true });
        return model;
    }

    /// <summary>A bird of prey, drawn at the runner's scale, with its state machine; tagged by its kind.</summary>
    public GameObject Raptor(string kind, Transform parent)
    {
        var model = _raptors.Build(kind, parent);
        model.tag = kind;
        model.transform.localScale = new Vector3(RunnerScale);
        model.AddComponent<Animator>().runtimeAnimatorController = RaptorAnimatorContent.For(kind);
        return model;
    }

    /// <summary>A mate model: the species in the given sex, with the pair bird's state machine and displays.</summary>
    public GameObject Mate(BIRD_TYPES species, bool female, Transform parent)
    {
        var model = _mates.Build((int)species, female, parent);
        model.transform.localScale = new Vector3(RunnerScale);
        model.AddComponent<Animator>().runtimeAnimatorController = BirdAnimatorContent.CreateForPairBird();
        return model;
    }

    /// <summary>Hearts rising over a displaying mate.</summary>
    public ParticleEffect Hearts(Transform parent)
    {
        var obj = new GameObject("LoveParticle", parent);
        return ParticlePresets.Hearts.AddTo(obj);
    }

    /// <summary>What falls through the air in the season: spread over the whole view, drifting back along the track.</summary>
    public ParticleEffect Weather()
    {
        var obj = new GameObject(_world, "SeasonWeather");
        obj.transform.position = new Vector3(-1, 9, 5);
        return ParticlePresets.Weather.AddTo(obj);
    }

    /// <summary>A dark soft disc that stays on the ground under the runner.</summary>
    public GameObject Shadow(Transform parent, float size = 1.1f)
    {
        var obj = ShadowDisc(parent);
        obj.AddComponent(new GroundShadow { Size = size });
        return obj;
    }

    /// <summary>
    /// Where a bird of prey will strike: a dark rust spot with a darker rim, one unit across before its scale, so it
    /// reads as danger in the lane and not as a bird's own shadow.
    /// </summary>
    public GameObject ThreatSpot(Transform parent)
    {
        var b = new MeshBuilder();
        b.Paint(new Color32(110, 28, 18, 110), UvMap.Solid(UvRect.Full));
        b.AddCylinder(new Placement(Vector3.Zero, new Vector3(1f, 0.01f, 1f)), 20);
        b.Paint(new Color32(60, 20, 14, 60), UvMap.Solid(UvRect.Full));
        b.AddCylinder(new Placement(new Vector3(0, 0.004f, 0), new Vector3(0.72f, 0.01f, 0.72f)), 20);
        b.Paint(new Color32(90, 22, 14, 150), UvMap.Solid(UvRect.Full));
        b.AddCylinder(new Placement(new Vector3(0, 0.008f, 0), new Vector3(0.24f, 0.01f, 0.24f)), 12);
        var obj = new GameObject("ThreatMark", parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = b.Build("ThreatMark");
        r.sharedMaterial = new Material("LitTransparent", "ThreatMark") { RenderQueue = 3000 };
        r.CastsShadow = false;
        return obj;
    }

    /// <summary>The same disc lying still where it is put, for a bird that stands.</summary>
    public GameObject ShadowDisc(Transform parent)
    {
        var b = new MeshBuilder();
        b.Paint(new Color32(20, 30, 20, 70), UvMap.Solid(UvRect.Full));
        b.AddCylinder(new Placement(Vector3.Zero, new Vector3(1f, 0.01f, 0.7f)), 12);
        // a darker core, so the spot under a jumping bird stands out from the gravel
        b.Paint(new Color32(20, 30, 20, 90), UvMap.Solid(UvRect.Full));
        b.AddCylinder(new Placement(new Vector3(0, 0.004f, 0), new Vector3(0.6f, 0.01f, 0.42f)), 12);
        var obj = new GameObject("Shadow", parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Shadow");
        r.sharedMaterial = new Material("LitTransparent", "Shadow") { RenderQueue = 3000 };
        r.CastsShadow = false;
        return obj;
    }

    public ParticleEffect Dust(Transform parent)
    {
        var obj = new GameObject("StepEffect", parent);
        obj.transform.localPosition = new Vector3(0, 0.05f, -0.25f);
        return ParticlePresets.StepDust.AddTo(obj);
    }

    public ParticleEffect Feathers(Transform parent)
    {
        var obj = new GameObject("DeadEffect", parent);
        obj.transform.localPosition = new Vector3(0, 0.4f, 0);
        obj.SetActive(false);
        return ParticlePresets.Feathers.AddTo(obj);
    }
}
