using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using C = WagtailRun.Game.Scene.Models.SceneryColours;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The visual pieces obstacles are composed of. Each is one scene object with one renderer, centred on its
/// object's origin and standing on y = 0, with the shared "Lit" material in slot 0 and the shared "Leaf"
/// material in slot 1. Footprints are given as width (x, across the lanes, which are 3 apart) × depth (z,
/// along the track) × height. Colliders are the game's to add; the sizes here are what the player sees.
/// </summary>
public sealed class ObstaclePieceFactory
{
    /// <summary>Width of a piece that closes one lane, leaving the lanes either side open.</summary>
    public const float LaneWidth = 2.6f;

    private static readonly AssetShelf<Mesh> Meshes = AssetCache.Shelf<Mesh>(nameof(ObstaclePieceFactory));
    private readonly Material[] _materials;

    private readonly World _world;

    public ObstaclePieceFactory(World world, Material lit, Material leaf)
    {
        _world = world;
        _materials = new[] { lit, leaf };
    }

    /// <summary>Jump over: a low log across one lane. 2.6 × 0.5 × 0.5.</summary>
    public GameObject HurdleLog(Transform? parent = null) => Make("HurdleLog", HurdleLogMesh, parent);

    /// <summary>Change lane: a tall wall of stacked stones. 2.6 × 1.3 × 3.0.</summary>
    public GameObject RockWall(Transform? parent = null) => Make("RockWall", RockWallMesh, parent);

    /// <summary>Jump over: a wooden fence across one lane, three posts and round rails on both faces. 2.6 × 0.36 × 1.1.</summary>
    public GameObject LaneFence(Transform? parent = null) => Make("LaneFence", LaneFenceMesh, parent);

    /// <summary>Jump over: three logs stacked two and one, across one lane. 2.6 × 1.0 × 0.95.</summary>
    public GameObject StackedLogs(Transform? parent = null) => Make("StackedLogs", StackedLogsMesh, parent);

    /// <summary>Jump over: a bundle of cut bamboo poles lying across one lane, tied twice. 2.6 × 0.6 × 0.55.</summary>
    public GameObject BambooBundle(Transform? parent = null) => Make("BambooBundle", BambooBundleMesh, parent);

    /// <summary>Double jump: a tall barrier painted in weathered red and lime-wash across one lane. 3.0 × 0.42 × 2.2.</summary>
    public GameObject TallBarrier(Transform? parent = null) => Make("TallBarrier", TallBarrierMesh, parent);

    /// <summary>
    /// Jump over: a fallen trunk across all three lanes, mossy. 9.0 × 0.8 × 0.75; a leafy snag at the far
    /// end (x ≈ 4.3, outside the lanes) rises to 1.1.
    /// </summary>
    public GameObject FallenTrunk(Transform? parent = null) => Make("FallenTrunk", FallenTrunkMesh, parent);

    /// <summary>
    /// Go round: a dense stand of bamboo poles tied into a wall on a stone foot, filling its footprint to the top,
    /// with only a short tuft of leaves so it never reads as one of the trees beside the track. 2.0 × 1.6 × 5.0.
    /// </summary>
    public GameObject BambooStand(Transform? parent = null) => Make("BambooStand", BambooStandMesh, parent);

    private GameObject Make(string name, Func<Mesh> build, Transform? parent) =>
        ModelObject.Create(_world, name, Meshes.Get(name, build), _materials, parent);

    private static UvMap NoUv => UvMap.Solid(UvRect.Full);

    private static Mesh HurdleLogMesh()
    {
        var b = new MeshBuilder();
        SceneryFactory.AddLog(b, new Vector3(0, 0.25f, 0), LaneWidth, 0.5f, alongX: true);
        b.Paint(C.BarkDark, NoUv);
        b.AddCone(new Placement(new Vector3(0.5f, 0.47f, 0.05f), new Vector3(0.09f, 0.14f, 0.09f), new Vector3(0, 0, -20)), 4, cap: false);
        return b.Build("HurdleLog");
    }

    private static Mesh RockWallMesh()
    {
        var b = new MeshBuilder();
        var stones = new (Vector3 At, Vector3 Size, Color32 Colour)[]
        {
            (new(-0.65f, 0.6f, 0), new(1.45f, 1.3f, 1.3f), C.Stone),
            (new(0.65f, 0.55f, 0.05f), new(1.4f, 1.2f, 1.25f), C.StoneDark),
            (new(-0.45f, 1.65f, -0.05f), new(1.4f, 1.1f, 1.15f), C.StoneWarm),
            (new(0.6f, 1.6f, 0), new(1.2f, 1.15f, 1.1f), C.Stone),
            (new(0.05f, 2.5f, 0), new(1.5f, 1.0f, 1.05f), C.StoneDark),
        };
        for (var i = 0; i < stones.Length; i++)
        {
            b.Paint(stones[i].Colour, NoUv);
            b.AddIcosphere(new Placement(stones[i].At, stones[i].Size, new Vector3(0, i * 47, 0)), 0.15f, 800 + i);
        }
        b.Color = C.Moss;
        b.AddIcosphere(new Placement(new Vector3(0.1f, 2.95f, 0), new Vector3(0.9f, 0.2f, 0.7f)), 0.2f, 810);
        return b.Build("RockWall");
    }

    private static Mesh LaneFenceMesh()
    {
        var b = new MeshBuilder();
        b.Paint(C.FenceWoodDark, NoUv);
        foreach (var x in new[] { -1.2f, 0f, 1.2f })
        {
            b.AddBox(new Placement(new Vector3(x, 0.5f, 0), new Vector3(0.16f, 1.0f, 0.16f)));
            b.AddPrism(new Placement(new Vector3(x, 1.05f, 0), new Vector3(0.16f, 0.1f, 0.16f)));
        }
        // Round rails on both faces of the posts, so the fence has body seen from the track's side.
        b.Color = C.FenceWood;
        var along = Transform.Euler(0, 0, 90);
        foreach (var y in new[] { 0.3f, 0.62f, 0.94f })
        foreach (var z in new[] { -0.12f, 0.12f })
            b.AddCylinder(new Placement(new Vector3(0, y, z), new Vector3(0.12f, LaneWidth, 0.12f), along), 6, 1f, caps: false);
        return b.Build("LaneFence");
    }

    private static Mesh StackedLogsMesh()
    {
        var b = new MeshBuilder();
        SceneryFactory.AddLog(b, new Vector3(0, 0.25f, -0.25f), LaneWidth, 0.5f, alongX: true);
        SceneryFactory.AddLog(b, new Vector3(0.05f, 0.25f, 0.25f), LaneWidth - 0.1f, 0.5f, alongX: true);
        SceneryFactory.AddLog(b, new Vector3(-0.05f, 0.68f, 0), LaneWidth - 0.2f, 0.48f, alongX: true);
        return b.Build("StackedLogs");
    }

    private static Mesh BambooBundleMesh()
    {
        var b = new MeshBuilder();
        var rows = new[] { new Vector2(-0.18f, 0.1f), new Vector2(0f, 0.1f), new Vector2(0.18f, 0.1f), new Vector2(-0.09f, 0.27f), new Vector2(0.09f, 0.27f), new Vector2(0f, 0.44f) };
        var turn = Transform.Euler(0, 0, 90);
        for (var i = 0; i < rows.Length; i++)
        {
            b.Paint(i % 2 == 0 ? C.Bamboo : C.BambooDark, NoUv);
            float len = LaneWidth - (i % 3) * 0.08f;
            b.AddCylinder(new Placement(new Vector3((i % 2) * 0.05f, rows[i].Y, rows[i].X), new Vector3(0.18f, len, 0.18f), turn), 5, 1f);
        }
        b.Paint(C.Rope, NoUv);
        foreach (var x in new[] { -0.8f, 0.8f })
            b.AddCylinder(new Placement(new Vector3(x, 0.27f, 0), new Vector3(0.56f, 0.08f, 0.56f), turn), 6, 1f, caps: false);
        return b.Build("BambooBundle");
    }

    private static Mesh TallBarrierMesh()
    {
        var b = new MeshBuilder();
        // Weathered red and lime-wash like a woodland shrine's gate, so it stands out against every season and reads from the
        // track's side, where the camera sees the posts' ends and the top: banded posts, striped boards, a red beam.
        foreach (var x in new[] { -1.15f, 1.15f })
            for (var k = 0; k < 4; k++)
            {
                b.Paint(k % 2 == 0 ? C.Vermilion : C.PaintWhite, NoUv);
                b.AddCylinder(new Placement(new Vector3(x, 0.25f + k * 0.5f, 0), new Vector3(0.3f, 0.5f, 0.3f)), 6, 0.97f, caps: false);
            }
        for (var i = 0; i < 4; i++)
        {
            b.Color = i % 2 == 0 ? C.Vermilion : C.PaintWhite;
            b.AddBox(new Placement(new Vector3(0, 0.3f + i * 0.42f, 0), new Vector3(2.2f, 0.38f, 0.14f)));
        }
        b.Color = C.Vermilion;
        b.AddBox(new Placement(new Vector3(0, 2.0f, 0), new Vector3(2.7f, 0.2f, 0.34f)));
        b.Color = C.VermilionDark;
        b.AddTaperedBox(new Placement(new Vector3(0, 2.15f, 0), new Vector3(3.0f, 0.1f, 0.42f)), new Vector2(1.02f, 0.9f));
        return b.Build("TallBarrier");
    }

    private static Mesh BambooStandMesh()
    {
        var b = new MeshBuilder();
        b.Paint(C.StoneDark, NoUv);
        b.AddIcosphere(new Placement(new Vector3(0, 0.12f, 0), new Vector3(2.0f, 0.3f, 1.6f)), 0.1f, 950);
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 4; col++)
        {
            float x = -0.78f + col * 0.52f + (row % 2) * 0.12f, z = -0.5f + row * 0.5f;
            float h = 4.4f + ((row * 4 + col) * 37 % 7) * 0.09f;
            b.Paint((row + col) % 2 == 0 ? C.Bamboo : C.BambooDark, NoUv);
            for (int k = 0; k < 3; k++)
                b.AddCylinder(new Placement(new Vector3(x, h / 3 * (k + 0.5f), z), new Vector3(0.2f - k * 0.02f, h / 3, 0.2f - k * 0.02f)), 5, 0.88f, caps: k == 2);
        }
        b.Paint(C.Rope, NoUv);
        foreach (var y in new[] { 1.3f, 3.0f })
            b.AddCylinder(new Placement(new Vector3(0, y, 0), new Vector3(1.95f, 0.1f, 1.5f)), 8, 1f, caps: false);
        b.Paint(C.BambooLeaf, NoUv);
        b.AddIcosphere(new Placement(new Vector3(0, 4.75f, 0), new Vector3(1.7f, 0.5f, 1.3f)), 0.2f, 951);
        return b.Build("BambooStand");
    }

    private static Mesh FallenTrunkMesh()
    {
        var b = new MeshBuilder();
        SceneryFactory.AddLog(b, new Vector3(0, 0.36f, 0), 9.0f, 0.72f, alongX: true, sides: 8);
        b.Paint(C.BarkDark, NoUv);
        // short stubs: nothing stands above the trunk that would not kill
        b.AddCone(new Placement(new Vector3(-2.2f, 0.7f, 0.05f), new Vector3(0.14f, 0.2f, 0.14f), new Vector3(0, 0, 25)), 4, cap: false);
        b.AddCone(new Placement(new Vector3(1.3f, 0.68f, -0.1f), new Vector3(0.12f, 0.18f, 0.12f), new Vector3(-15, 0, -20)), 4, cap: false);
        b.Color = C.Moss;
        b.AddIcosphere(new Placement(new Vector3(-0.6f, 0.7f, 0), new Vector3(1.4f, 0.16f, 0.55f)), 0.2f, 900);
        b.AddIcosphere(new Placement(new Vector3(3.1f, 0.69f, 0.05f), new Vector3(1.0f, 0.14f, 0.5f)), 0.2f, 901);
        SceneryFactory.LeafClump(b, new Vector3(4.3f, 0.85f, -0.05f), new Vector3(0.6f, 0.5f, 0.55f), 902);
        return b.Build("FallenTrunk");
    }
}
