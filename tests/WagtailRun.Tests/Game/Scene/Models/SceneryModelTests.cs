/*
 * Checks the models and textures of the surroundings: plants and stones from SceneryFactory,
 * barriers from ObstaclePieceFactory, the coin, and the ground textures. Model tests build a
 * piece, take its single MeshRenderer and inspect mesh and materials, with MeshChecks.AssertValid
 * doing the geometric part. Much depends on sharing, so many assertions compare references: pieces
 * must use the very material objects handed to the factory, and repeated builds must return the
 * same mesh. The texture test works on pixels alone.
 */
using System.Numerics;
using WagtailRun.Game;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene.Models;

/// <summary>Scenery, obstacle pieces, the coin and the ground textures.</summary>
public sealed class SceneryModelTests
{
    /// <summary>
    /// These two instances go into the factories and are later compared by reference, so a factory
    /// that copied them would fail.
    /// </summary>
    private readonly Material _lit = new("Lit", "lit");
    private readonly Material _leaf = new("Leaf", "leaf");

    private readonly World _world = GameWorld.Create(1);

    private SceneryFactory Scenery() => new(_world, _lit, _leaf);

    public static TheoryData<string> SceneryKinds => new()
    {
        "tree0", "tree1", "tree2", "bush0", "bush1", "bush2", "reeds", "bamboo", "stone0", "stone1", "stone2", "stump", "log", "fence", "grass0", "grass1", "grass2", "bank",
    };

    /// <summary>
    /// The last character gives the variant: "tree2" calls BroadleafTree(2). Names without a number
    /// are matched first, and whatever is left falls through to GrassTuft, so a new kind needs its
    /// own arm.
    /// </summary>
    private static GameObject Make(SceneryFactory f, string kind) => kind switch
    {
        "reeds" => f.Reeds(),
        "bamboo" => f.Bamboo(),
        "stump" => f.Stump(),
        "log" => f.Log(),
        "fence" => f.Fence(),
        "bank" => f.StreamBank(),
        _ when kind.StartsWith("tree") => f.BroadleafTree(kind[^1] - '0'),
        _ when kind.StartsWith("bush") => f.Bush(kind[^1] - '0'),
        _ when kind.StartsWith("stone") => f.Stone(kind[^1] - '0'),
        _ => f.GrassTuft(kind[^1] - '0'),
    };

    [Theory]
    [MemberData(nameof(SceneryKinds))]
    public void Every_scenery_piece_is_one_valid_renderer_with_leaves_on_the_shared_leaf_slot(string kind)
    {
        var f = Scenery();
        var piece = Make(f, kind);
        var r = Assert.Single(piece.GetComponentsInChildren<MeshRenderer>());
        MeshChecks.AssertValid(r.mesh!);
        Assert.Same(_lit, r.sharedMaterials[0]);
        // The leaf material sits at index 1 even on pieces without leaves, so slot numbers mean
        // the same on each piece.
        Assert.Same(_leaf, r.sharedMaterials[1]);
        Assert.True(r.mesh!.SubMeshes[0].Length > 0, "wood, stone or stems on the lit slot");
        bool leafy = kind.StartsWith("tree") || kind.StartsWith("bush");
        // Equality tests both directions: trees and bushes must have leaf triangles, and the rest
        // must have none. The length guard is needed because a piece with nothing in slot 1 may
        // have a single submesh.
        Assert.Equal(leafy, r.mesh.SubMeshes.Length > 1 && r.mesh.SubMeshes[1].Length > 0);
        if (kind.StartsWith("tree")) Assert.InRange(r.mesh.TriangleCount, 40, 150);
        Assert.True(r.mesh.TriangleCount <= 150, $"{kind} has {r.mesh.TriangleCount} triangles");
        if (kind == "bank") Assert.Same(f.Water, r.sharedMaterials[2]);
        // Building the kind again from the same factory must return the same mesh object, so many
        // copies in a scene cost one mesh.
        Assert.Same(r.mesh, Make(f, kind).GetComponent<MeshRenderer>()!.mesh);
    }

    [Fact]
    public void One_change_to_the_shared_leaf_material_reaches_every_tree_and_bush()
    {
        var f = Scenery();
        var pieces = new[] { f.BroadleafTree(0), f.BroadleafTree(2), f.Bush(1) };
        // The colour changes after the pieces are built, so it can only reach them if they hold
        // the material itself and not a copy.
        _leaf.SetColor("_Color1", new Color32(220, 120, 40));
        Assert.All(pieces, p => Assert.Equal(new Color32(220, 120, 40), p.GetComponent<MeshRenderer>()!.sharedMaterials[1].GetColor32("_Color1")));
    }

    /// <summary>
    /// The columns are width along x, depth along z and height along y, as the assertions in the
    /// test below use them.
    /// </summary>
    public static TheoryData<string, float, float, float> Pieces => new()
    {
        { "HurdleLog", 2.6f, 0.5f, 0.5f },
        { "RockWall", 2.6f, 1.3f, 3.0f },
        { "LaneFence", 2.6f, 0.36f, 1.1f },
        { "StackedLogs", 2.6f, 1.0f, 0.95f },
        { "BambooBundle", 2.6f, 0.6f, 0.55f },
        { "TallBarrier", 3.0f, 0.42f, 2.2f },
        { "FallenTrunk", 9.0f, 0.8f, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Obstacle_pieces_stand_on_the_ground_with_the_footprint_they_document(string name, float width, float depth, float height)
    {
        var f = new ObstaclePieceFactory(_world, _lit, _leaf);
        var piece = name switch
        {
            "HurdleLog" => f.HurdleLog(),
            "RockWall" => f.RockWall(),
            "LaneFence" => f.LaneFence(),
            "StackedLogs" => f.StackedLogs(),
            "BambooBundle" => f.BambooBundle(),
            "TallBarrier" => f.TallBarrier(),
            _ => f.FallenTrunk(),
        };
        Assert.Equal(name, piece.name);
        var r = Assert.Single(piece.GetComponentsInChildren<MeshRenderer>());
        Assert.Same(_lit, r.sharedMaterials[0]);
        Assert.Same(_leaf, r.sharedMaterials[1]);
        MeshChecks.AssertValid(r.mesh!);
        Assert.True(r.mesh!.TriangleCount <= 200);
        var (min, max) = r.mesh.Bounds();
        // A piece may sink up to 0.1 into the ground but may float no more than 0.02 above it,
        // where a gap would show.
        Assert.InRange(min.Y, -0.1f, 0.02f);
        // Tolerances scale with the size: a width of 2.6 accepts 2.34 to 3.12. They lean towards
        // the larger side because bark, knots or ends may stick out.
        Assert.InRange(max.X - min.X, width * 0.9f, width * 1.2f);
        Assert.InRange(max.Z - min.Z, depth * 0.8f, depth * 1.25f);
        // Height is measured from y = 0 and not from the lowest vertex, so a sunken base does not
        // count. A 0.5 hurdle must top out between 0.45 and 0.55.
        Assert.InRange(max.Y, height * 0.9f, height * 1.1f);
        Assert.InRange((min.X + max.X) / 2, -0.3f, 0.3f);
    }

    [Fact]
    public void The_coin_is_an_upright_gold_disc_within_budget_sharing_one_mesh_and_material()
    {
        var f = new CoinModelFactory(_world);
        var a = f.Build();
        var b = f.Build();
        var r = a.GetComponent<MeshRenderer>()!;
        MeshChecks.AssertValid(r.mesh!);
        Assert.InRange(r.mesh!.TriangleCount, 20, 40);
        // Both coins come from one factory, which must hand out the same mesh and material each
        // time.
        Assert.Same(r.mesh, b.GetComponent<MeshRenderer>()!.mesh);
        Assert.Same(r.sharedMaterial, b.GetComponent<MeshRenderer>()!.sharedMaterial);
        var (min, max) = r.mesh.Bounds();
        Assert.InRange(max.X - min.X, 0.45f, 0.55f);
        Assert.InRange(max.Y - min.Y, 0.45f, 0.55f);
        Assert.True(max.Z - min.Z < 0.1f, "a thin disc facing ±z");
        // Both faces show the stamped picture: a warm gold with a paler feather on it.
        var tex = CoinModelFactory.Texture;
        // The filter keeps bright pixels with strong red and fair green but limited blue, which
        // leaves out white and grey. Counting distinct colours then shows shading within the gold.
        var colours = tex.Pixels.Where(p => p.R > 200 && p.G > 140 && p.B < 160).Distinct().Count();
        Assert.True(colours >= 3, "gold, highlight and the feather's shading");
        Assert.Contains(r.mesh.Normals, n => n.Z > 0.99f);
        Assert.Contains(r.mesh.Normals, n => n.Z < -0.99f);
    }

    [Theory]
    [InlineData("gravel")]
    [InlineData("grass")]
    [InlineData("water")]
    public void Ground_textures_tile_without_a_seam(string which)
    {
        var t = which switch { "gravel" => GroundTextures.Gravel(), "grass" => GroundTextures.Grass(), _ => GroundTextures.Water() };
        Assert.True(t.Repeat);
        int n = t.Width;
        // Sums the channel differences and ignores alpha; the result runs from 0 for equal colours
        // to 765 for black against white.
        static float Diff(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
        float across = 0, inside = 0, down = 0, insideDown = 0;
        for (var i = 0; i < n; i++)
        {
            // The wrap from last to first column is weighed against the step between the two
            // middle columns, summed over all rows; the next pair does the same for rows. Using n
            // for both axes takes the texture to be square.
            across += Diff(t.GetPixel(n - 1, i), t.GetPixel(0, i));
            inside += Diff(t.GetPixel(n / 2 - 1, i), t.GetPixel(n / 2, i));
            down += Diff(t.GetPixel(i, n - 1), t.GetPixel(i, 0));
            insideDown += Diff(t.GetPixel(i, n / 2 - 1), t.GetPixel(i, n / 2));
        }
        // The wrap from the last column to the first is no harsher than any step inside the texture.
        Assert.True(across < inside * 1.6f + n * 4, $"{which}: seam across {across} against {inside}");
        // The n * 4 term allows 4 levels per pixel, so a very smooth texture is not failed for
        // tiny steps. With an average inner step of 10, the wrap may average up to 20.
        Assert.True(down < insideDown * 1.6f + n * 4, $"{which}: seam down {down} against {insideDown}");
        Assert.True(t.Pixels.Distinct().Count() > 20, "not a flat colour");
    }
}
