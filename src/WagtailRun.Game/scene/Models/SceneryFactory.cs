using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using C = WagtailRun.Game.Scene.Models.SceneryColours;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The riverside woodland's props. Every piece is one scene object with one renderer at the origin, standing
/// on y = 0: slot 0 is the shared "Lit" material (vertex colours), slot 1 the shared "Leaf" material, so one
/// change of "_Color1" / "_Color2" turns every tree and bush to the next season. Bamboo, reeds and grass are
/// evergreen and stay on slot 0. The stream bank adds slot 2, the factory's water material.
/// Meshes are built once per kind and variant and shared.
/// </summary>
public sealed class SceneryFactory
{
    public const int Variants = 3;
    /// <summary>Length of a stream-bank strip along z.</summary>
    public const float BankLength = 10f;

    private static readonly AssetShelf<Mesh> Meshes = AssetCache.Shelf<Mesh>(nameof(SceneryFactory));

    private readonly Material[] _materials;
    private readonly Material[] _bankMaterials;

    private readonly World _world;

    public SceneryFactory(World world, Material lit, Material leaf)
    {
        _world = world;
        Lit = lit;
        Leaf = leaf;
        Water = new Material("Ground", "Water");
        Water.SetTexture(ShaderProps.MainTex, GroundTextures.Water());
        Water.SetColor(ShaderProps.Color, Color32.White);
        Water.SetVector(ShaderProps.MainTexST, new Vector4(BankLength / 2.5f, 1f, 0, 0));
        Water.SetVector(ShaderProps.Scroll, new Vector4(-0.08f, 0, 0, 0));
        _materials = new[] { lit, leaf };
        _bankMaterials = new[] { lit, leaf, Water };
    }

    public Material Lit { get; }
    public Material Leaf { get; }
    /// <summary>The stream's surface: "Ground" shader, the water texture flowing along the strip by "_Scroll".</summary>
    public Material Water { get; }

    /// <summary>A broadleaf tree about 4.5 high: trunk, two limbs and two to four leaf clumps. Canopy about 3.5 across.</summary>
    public GameObject BroadleafTree(int variant = 0, Transform? parent = null) =>
        Make("BroadleafTree", $"tree{Wrap(variant)}", () => TreeMesh(Wrap(variant)), parent);

    /// <summary>A bush about 1.4 across and 0.9 high.</summary>
    public GameObject Bush(int variant = 0, Transform? parent = null) =>
        Make("Bush", $"bush{Wrap(variant)}", () => BushMesh(Wrap(variant)), parent);

    /// <summary>A clump of reeds about 0.8 across and 1.6 high, some with brown heads.</summary>
    public GameObject Reeds(Transform? parent = null) => Make("Reeds", "reeds", ReedsMesh, parent);

    /// <summary>A clump of four bamboo culms up to 5.5 high with leafy tops, about 1.2 across.</summary>
    public GameObject Bamboo(Transform? parent = null) => Make("Bamboo", "bamboo", BambooMesh, parent);

    /// <summary>A stone about 0.7 × 0.5 × 0.35 high.</summary>
    public GameObject Stone(int variant = 0, Transform? parent = null) =>
        Make("Stone", $"stone{Wrap(variant)}", () => StoneMesh(Wrap(variant)), parent);

    /// <summary>A stump 0.5 across and 0.45 high with a pale cut top.</summary>
    public GameObject Stump(Transform? parent = null) => Make("Stump", "stump", StumpMesh, parent);

    /// <summary>A log lying along z, 1.6 long and 0.35 thick.</summary>
    public GameObject Log(Transform? parent = null) => Make("Log", "log", LogMesh, parent);

    /// <summary>A low wooden fence segment running along z: two posts 2 apart and two rails, 0.8 high.</summary>
    public GameObject Fence(Transform? parent = null) => Make("Fence", "fence", FenceMesh, parent);

    /// <summary>A grass tuft about 0.4 across and 0.35 high.</summary>
    public GameObject GrassTuft(int variant = 0, Transform? parent = null) =>
        Make("GrassTuft", $"grass{Wrap(variant)}", () => GrassMesh(Wrap(variant)), parent);

    /// <summary>
    /// A strip of stream bank <see cref="BankLength"/> long along z: the bank top at x = 0 slopes down to the water's
    /// edge, and the water runs from x = 1 to x = 3 at y = −0.2. Turn it 180° about y for the other side of the track.
    /// </summary>
    public GameObject StreamBank(Transform? parent = null)
    {
        var mesh = Meshes.Get("bank", BankMesh);
        return ModelObject.Create(_world, "StreamBank", mesh, _bankMaterials, parent);
    }

    private GameObject Make(string name, string key, Func<Mesh> build, Transform? parent) =>
        ModelObject.Create(_world, name, Meshes.Get(key, build), _materials, parent);

    private static int Wrap(int variant) => ((variant % Variants) + Variants) % Variants;

    private static UvMap NoUv => UvMap.Solid(UvRect.Full);

    /// <summary>A leaf clump on slot 1: a lumpy icosahedron.</summary>
    internal static void LeafClump(MeshBuilder b, Vector3 centre, Vector3 size, int seed, bool inner = false)
    {
        b.Paint(inner ? C.LeafInner : C.Leaf, NoUv, 1);
        b.AddIcosphere(new Placement(centre, size, new Vector3(0, seed * 37 % 360, 0)), 0.18f, seed);
        b.Slot = 0;
    }

    private static Mesh TreeMesh(int variant)
    {
        var b = new MeshBuilder();
        float lean = (variant - 1) * 4f;
        b.Paint(C.Bark, NoUv);
        b.AddCylinder(new Placement(new Vector3(0, 1.1f, 0), new Vector3(0.38f, 2.2f, 0.38f), new Vector3(0, 0, lean)), 6, 0.6f, caps: false);
        b.Color = C.BarkDark;
        b.AddCylinder(new Placement(new Vector3(0.35f, 2.1f, 0.05f), new Vector3(0.14f, 1.1f, 0.14f), new Vector3(0, 0, -40)), 4, 0.4f, caps: false);
        b.AddCylinder(new Placement(new Vector3(-0.3f, 2.3f, -0.05f), new Vector3(0.12f, 0.9f, 0.12f), new Vector3(0, 0, 38)), 4, 0.4f, caps: false);
        switch (variant)
        {
            case 0:
                LeafClump(b, new Vector3(0, 3.3f, 0), new Vector3(2.6f, 2.0f, 2.4f), 11);
                LeafClump(b, new Vector3(0.9f, 2.7f, 0.3f), new Vector3(1.6f, 1.3f, 1.5f), 12, inner: true);
                LeafClump(b, new Vector3(-0.9f, 2.8f, -0.2f), new Vector3(1.5f, 1.3f, 1.6f), 13);
                break;
            case 1:
                LeafClump(b, new Vector3(0.1f, 3.6f, 0), new Vector3(2.2f, 1.8f, 2.1f), 21);
                LeafClump(b, new Vector3(-0.7f, 2.9f, 0.4f), new Vector3(1.7f, 1.4f, 1.6f), 22, inner: true);
                LeafClump(b, new Vector3(0.8f, 2.8f, -0.4f), new Vector3(1.6f, 1.4f, 1.6f), 23);
                LeafClump(b, new Vector3(0.2f, 4.3f, 0.1f), new Vector3(1.3f, 1.1f, 1.3f), 24);
                break;
            default:
                LeafClump(b, new Vector3(0, 3.1f, 0), new Vector3(3.0f, 1.7f, 2.6f), 31);
                LeafClump(b, new Vector3(0.5f, 3.8f, 0.2f), new Vector3(1.8f, 1.3f, 1.7f), 32, inner: true);
                break;
        }
        return b.Build($"BroadleafTree{variant}");
    }

    private static Mesh BushMesh(int variant)
    {
        var b = new MeshBuilder();
        int seed = 100 + variant * 10;
        // A few bare stems show under the leaves.
        b.Paint(C.BarkDark, NoUv);
        b.AddCone(new Placement(new Vector3(0.15f, 0.2f, 0.1f), new Vector3(0.06f, 0.4f, 0.06f), new Vector3(0, 0, -15)), 4, cap: false);
        b.AddCone(new Placement(new Vector3(-0.15f, 0.2f, -0.05f), new Vector3(0.06f, 0.4f, 0.06f), new Vector3(10, 0, 15)), 4, cap: false);
        LeafClump(b, new Vector3(0, 0.42f, 0), new Vector3(1.1f, 0.85f, 1.0f), seed);
        LeafClump(b, new Vector3(0.45f, 0.3f, 0.2f), new Vector3(0.75f, 0.6f, 0.7f), seed + 1, inner: true);
        LeafClump(b, new Vector3(-0.4f, 0.32f, -0.15f), new Vector3(0.8f, 0.62f, 0.75f), seed + 2);
        return b.Build($"Bush{variant}");
    }

    private static Mesh ReedsMesh()
    {
        var b = new MeshBuilder();
        var rnd = new GameRandom(300);
        for (var i = 0; i < 9; i++)
        {
            float a = i * 2.4f, r = 0.08f + 0.3f * rnd.Value;
            float h = 1.0f + 0.6f * rnd.Value;
            var basePos = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            var tilt = new Vector3(MathF.Sin(a) * 8f, 0, -MathF.Cos(a) * 8f);
            b.Paint(i % 3 == 0 ? C.GrassLight : C.ReedStem, NoUv);
            var q = Transform.Euler(tilt);
            b.AddCone(new Placement(basePos + Vector3.Transform(new Vector3(0, h / 2, 0), q), new Vector3(0.06f, h, 0.05f), q), 3, cap: false);
            if (i % 3 == 1)
            {
                b.Color = C.ReedHead;
                b.AddCylinder(new Placement(basePos + Vector3.Transform(new Vector3(0, h * 0.82f, 0), q), new Vector3(0.05f, 0.2f, 0.05f), q), 4, 0.7f);
            }
        }
        return b.Build("Reeds");
    }

    private static Mesh BambooMesh()
    {
        var b = new MeshBuilder();
        var spots = new[] { new Vector3(0, 0, 0), new Vector3(0.35f, 0, 0.2f), new Vector3(-0.3f, 0, 0.25f), new Vector3(0.1f, 0, -0.35f) };
        var heights = new[] { 5.5f, 4.6f, 4.9f, 4.2f };
        for (var i = 0; i < spots.Length; i++)
        {
            float h = heights[i], seg = h / 2f;
            var lean = new Vector3(spots[i].Z * 10f, 0, -spots[i].X * 10f);
            var q = Transform.Euler(lean);
            for (var k = 0; k < 2; k++)
            {
                // Each section narrows a little; the step to the next reads as a node.
                b.Paint(k == 0 ? C.Bamboo : C.BambooDark, NoUv);
                var centre = spots[i] + Vector3.Transform(new Vector3(0, seg * (k + 0.5f), 0), q);
                b.AddCylinder(new Placement(centre, new Vector3(0.13f - k * 0.02f, seg, 0.13f - k * 0.02f), q), 5, 0.85f, caps: false);
            }
        }
        b.Paint(C.BambooLeaf, NoUv);
        b.AddIcosphere(new Placement(new Vector3(0.1f, 5.0f, 0), new Vector3(1.6f, 0.9f, 1.4f)), 0.22f, 401);
        b.AddIcosphere(new Placement(new Vector3(0.4f, 4.2f, 0.3f), new Vector3(1.2f, 0.7f, 1.1f)), 0.22f, 402);
        b.AddIcosphere(new Placement(new Vector3(-0.35f, 4.4f, 0.2f), new Vector3(1.2f, 0.7f, 1.1f)), 0.22f, 403);
        return b.Build("Bamboo");
    }

    private static Mesh StoneMesh(int variant)
    {
        var b = new MeshBuilder();
        b.Paint(variant switch { 0 => C.Stone, 1 => C.StoneWarm, _ => C.StoneDark }, NoUv);
        var size = variant switch { 0 => new Vector3(0.7f, 0.4f, 0.5f), 1 => new Vector3(0.5f, 0.35f, 0.55f), _ => new Vector3(0.8f, 0.3f, 0.6f) };
        b.AddIcosphere(new Placement(new Vector3(0, size.Y * 0.4f, 0), size, new Vector3(0, variant * 50, 0)), 0.25f, 500 + variant);
        return b.Build($"Stone{variant}");
    }

    private static Mesh StumpMesh()
    {
        var b = new MeshBuilder();
        b.Paint(C.Bark, NoUv);
        b.AddCylinder(new Placement(new Vector3(0, 0.22f, 0), new Vector3(0.5f, 0.45f, 0.5f)), 7, 0.85f, caps: false);
        b.Color = C.CutWood;
        b.AddDisc(new Placement(new Vector3(0, 0.445f, 0), new Vector3(0.425f, 1, 0.425f)), 7);
        b.Color = C.BarkDark;
        b.AddWedge(new Placement(new Vector3(0.27f, 0.06f, 0), new Vector3(0.12f, 0.12f, 0.14f), new Vector3(0, -90, 0)));
        b.AddWedge(new Placement(new Vector3(-0.2f, 0.06f, 0.18f), new Vector3(0.12f, 0.12f, 0.14f), new Vector3(0, 135, 0)));
        return b.Build("Stump");
    }

    private static Mesh LogMesh()
    {
        var b = new MeshBuilder();
        AddLog(b, new Vector3(0, 0.17f, 0), 1.6f, 0.35f, alongX: false);
        return b.Build("Log");
    }

    /// <summary>A lying log with pale cut ends, along x (across the track) or along z.</summary>
    internal static void AddLog(MeshBuilder b, Vector3 centre, float length, float thickness, bool alongX, int sides = 7)
    {
        var turn = alongX ? new Vector3(0, 0, 90) : new Vector3(90, 0, 0);
        var q = Transform.Euler(turn);
        b.Paint(C.Bark, NoUv);
        b.AddCylinder(new Placement(centre, new Vector3(thickness, length, thickness), q), sides, 1f, caps: false);
        b.Color = C.CutWood;
        var axis = Vector3.Transform(Vector3.UnitY, q);
        b.AddDisc(new Placement(centre + axis * (length / 2), new Vector3(thickness, 1, thickness), q), sides);
        b.AddDisc(new Placement(centre - axis * (length / 2), new Vector3(thickness, 1, thickness), q * Curve.X(180)), sides);
    }

    private static Mesh FenceMesh()
    {
        var b = new MeshBuilder();
        b.Paint(C.FenceWoodDark, NoUv);
        b.AddBox(new Placement(new Vector3(0, 0.4f, -1f), new Vector3(0.1f, 0.8f, 0.1f)));
        b.AddBox(new Placement(new Vector3(0, 0.4f, 1f), new Vector3(0.1f, 0.8f, 0.1f)));
        b.Color = C.FenceWood;
        b.AddBox(new Placement(new Vector3(0.06f, 0.62f, 0), new Vector3(0.05f, 0.09f, 2.2f)));
        b.AddBox(new Placement(new Vector3(0.06f, 0.34f, 0), new Vector3(0.05f, 0.09f, 2.2f)));
        return b.Build("Fence");
    }

    private static Mesh GrassMesh(int variant)
    {
        var b = new MeshBuilder();
        var rnd = new GameRandom(600 + variant);
        for (var i = 0; i < 6; i++)
        {
            float a = i * 1.05f + rnd.Value, h = 0.22f + 0.15f * rnd.Value;
            var q = Transform.Euler(MathF.Sin(a) * 22f, 0, -MathF.Cos(a) * 22f);
            b.Paint(i % 2 == 0 ? C.Grass : C.GrassLight, NoUv);
            b.AddCone(new Placement(Vector3.Transform(new Vector3(0, h / 2, 0), q), new Vector3(0.06f, h, 0.03f), q), 3, cap: false);
        }
        return b.Build($"GrassTuft{variant}");
    }

    private static Mesh BankMesh()
    {
        var b = new MeshBuilder();
        // The slope: a ramp from the bank top at x = 0 down to below the water at x = 1.2.
        b.Paint(C.BankEarth, NoUv);
        b.AddWedge(new Placement(new Vector3(0.6f, -0.15f, 0), new Vector3(BankLength, 0.3f, 1.2f), new Vector3(0, 90, 0)));
        b.Color = C.BankWet;
        b.AddBox(new Placement(new Vector3(2f, -0.32f, 0), new Vector3(2.4f, 0.04f, BankLength)));
        b.Color = C.StoneWarm;
        b.AddIcosphere(new Placement(new Vector3(0.9f, -0.15f, -3.2f), new Vector3(0.5f, 0.25f, 0.4f)), 0.25f, 701);
        b.Color = C.Stone;
        b.AddIcosphere(new Placement(new Vector3(1.05f, -0.17f, 1.5f), new Vector3(0.4f, 0.2f, 0.45f)), 0.25f, 702);
        b.AddIcosphere(new Placement(new Vector3(0.7f, -0.1f, 3.8f), new Vector3(0.35f, 0.2f, 0.3f)), 0.25f, 703);
        // The water surface, its texture running along the strip (u along z).
        b.Paint(Color32.White, UvMap.Face(UvRect.Full), 2);
        b.AddQuad(new Placement(new Vector3(2f, -0.2f, 0), new Vector3(BankLength, 2f, 1f), new Vector3(-90, 90, 0)));
        return b.Build("StreamBank");
    }
}
