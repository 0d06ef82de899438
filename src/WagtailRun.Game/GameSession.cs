using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game;

/// <summary>One running game: the world with its scene, stepped by the host.</summary>
public sealed class GameSession
{
    private GameSession(World world, GameLaunchOptions options, GameHostServices services)
    {
        World = world;
        Options = options;
        Services = services;
    }

    public World World { get; }
    public GameLaunchOptions Options { get; }
    public GameHostServices Services { get; }
    public GameStats Stats { get; } = new();

    public static GameSession Create(GameLaunchOptions options, GameHostServices services)
    {
        var world = new World(options.Seed, services.Platform);
        var session = new GameSession(world, options, services);
        BuildPlaceholderScene(world);
        return session;
    }

    public void Step(float deltaSeconds) => World.Step(deltaSeconds);

    public void Quit() => World.Quit();

    /// <summary>A hash of the game state, equal for equal seeds and inputs.</summary>
    public ulong StateHash()
    {
        ulong h = 1469598103934665603UL;
        void Mix(ulong v) { h ^= v; h *= 1099511628211UL; }
        Mix(World.Random.StateHash);
        foreach (var o in World.Objects)
        {
            if (!o.activeInHierarchy) continue;
            var p = o.transform.position;
            Mix((ulong)BitConverter.SingleToInt32Bits(p.X));
            Mix((ulong)BitConverter.SingleToInt32Bits(p.Y));
            Mix((ulong)BitConverter.SingleToInt32Bits(p.Z));
        }
        return h;
    }

    // Until the real scene lands: a cube, a label and a button so hosts can draw something.
    private static void BuildPlaceholderScene(World world)
    {
        var camObj = new GameObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 6;
        camObj.transform.position = new Vector3(8, 10, 0);
        camObj.transform.rotation = Transform.LookRotation(new Vector3(-8, -10, 0), Vector3.UnitY);
        Camera.main = cam;
        var cube = new GameObject("Cube");
        var mesh = new Mesh("cube")
        {
            Vertices = new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uvs = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY },
            Colors = new[] { Color32.White, Color32.White, Color32.White, Color32.White },
            Indices = new ushort[] { 0, 1, 2, 0, 2, 3 },
        };
        var r = cube.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        var mat = new Material("Lit");
        mat.color = new Vector4(0.4f, 0.7f, 0.3f, 1);
        r.sharedMaterial = mat;
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        var labelObj = new GameObject("Title", canvasObj.transform);
        labelObj.AddComponent<UiRect>().sizeDelta = new Vector2(1000, 200);
        labelObj.transform.localPosition = new Vector3(0, 500, 0);
        labelObj.AddComponent<Label>().text = "Wagtail Run セキレイ";
        var buttonObj = new GameObject("Start", canvasObj.transform);
        buttonObj.AddComponent<UiRect>().sizeDelta = new Vector2(500, 160);
        buttonObj.AddComponent<Image>().color = new Color32(240, 140, 40);
        buttonObj.AddComponent<Button>();
    }
}
