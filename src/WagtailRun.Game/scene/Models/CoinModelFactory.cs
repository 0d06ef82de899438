using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using static WagtailRun.Game.Scene.Models.Palette;

namespace WagtailRun.Game.Scene.Models;

/// <summary>
/// The coin: a warm gold disc 0.5 across, standing upright with its faces towards ±z (spin it about y),
/// a feather stamped on both faces. 36 triangles; one mesh, texture and "Lit" material shared by every coin of a factory.
/// </summary>
public sealed class CoinModelFactory
{
    public const float Diameter = 0.5f;
    public const float Thickness = 0.06f;
    private const int Sides = 10;
    private const int TextureSize = 32;

    private static readonly AssetShelf<Mesh> Meshes = AssetCache.Shelf<Mesh>(nameof(CoinModelFactory));
    private static readonly Lazy<Texture2D> FaceTexture = new(PaintFace);

    private readonly World _world;

    public CoinModelFactory(World world)
    {
        _world = world;
        Material = new Material("Lit", "Coin");
        Material.SetTexture(ShaderProps.MainTex, FaceTexture.Value);
        Material.SetColor(ShaderProps.Color, Color32.White);
    }

    public Material Material { get; }

    /// <summary>A coin centred on its object's origin.</summary>
    public GameObject Build(Transform? parent = null) =>
        ModelObject.Create(_world, "Coin", Meshes.Get("coin", BuildMesh), new[] { Material }, parent);

    public static Texture2D Texture => FaceTexture.Value;

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var face = UvRect.Cell(0, 0, TextureSize, TextureSize, TextureSize, TextureSize);
        // Rim: one darker texel of the face picture's edge.
        b.Uv = UvMap.Solid(UvRect.Cell(0, 0, 1, 1, TextureSize, TextureSize));
        b.AddCylinder(new Placement(Vector3.Zero, new Vector3(Diameter, Thickness, Diameter), new Vector3(90, 0, 0)), Sides, 1f, caps: false);
        b.Uv = UvMap.Face(face);
        // Front face (+z) and back face (−z), each reading the right way round from its own side
        // (seen from the front, world +x is on the screen's left).
        b.AddDisc(new Placement(new Vector3(0, 0, Thickness / 2), new Vector3(-Diameter, 1, Diameter), new Vector3(90, 0, 0)), Sides);
        b.AddDisc(new Placement(new Vector3(0, 0, -Thickness / 2), new Vector3(-Diameter, 1, Diameter), new Vector3(90, 180, 0)), Sides);
        return b.Build("Coin");
    }

    /// <summary>Gold with a raised rim and a feather: a curved shaft with vanes, lit from the top left.</summary>
    private static Texture2D PaintFace()
    {
        const int n = TextureSize;
        var t = new Texture2D("Coin", n, n) { PointFilter = false, Repeat = false };
        Color32 gold = Hex("#F0B93C"), rim = Hex("#B8801E"), bright = Hex("#FFE394"), shadow = Hex("#A8701A");
        var centre = new Vector2(n / 2f, n / 2f);
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float r = Vector2.Distance(p, centre) / (n / 2f);
            var c = r > 0.86f ? rim : r > 0.78f ? bright : Shade(gold, 1.04f - 0.12f * r);
            c = Feather(p / n, c, bright, shadow);
            t.SetPixel(x, y, c);
        }
        t.SetPixel(0, 0, rim);
        t.Apply();
        return t;
    }

    private static Color32 Feather(Vector2 q, Color32 c, Color32 bright, Color32 shadow)
    {
        // The shaft runs from the lower left to the upper right, bowed a little.
        var a = new Vector2(0.28f, 0.78f);
        var b = new Vector2(0.74f, 0.2f);
        var ab = b - a;
        float along = Vector2.Dot(q - a, ab) / ab.LengthSquared();
        if (along < -0.12f || along > 1.02f) return c;
        var normal = Vector2.Normalize(new Vector2(-ab.Y, ab.X));
        float bow = 0.05f * MathF.Sin(along * MathF.PI);
        float side = Vector2.Dot(q - a, normal) - bow;
        if (along < 0f) return MathF.Abs(side) < 0.02f ? shadow : c; // the quill
        float width = 0.16f * MathF.Sin(MathF.Min(1f, along * 1.15f) * MathF.PI) + 0.02f;
        if (MathF.Abs(side) < 0.018f) return shadow;
        if (MathF.Abs(side) > width) return c;
        // Barbs: slanted stripes, the raised side bright and the far side in shade.
        float barb = (along * 9f + MathF.Abs(side) * 14f) % 1f;
        var vane = side > 0 ? bright : Mix(bright, c, 0.45f);
        return barb < 0.22f ? Mix(vane, shadow, 0.5f) : vane;
    }
}
