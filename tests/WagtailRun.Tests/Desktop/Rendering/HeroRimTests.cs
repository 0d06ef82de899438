/*
 * Renders a runner and a stone, both the same yellow cube, and counts dark pixels around each to
 * see which has a rim. The stone must have none in either case, and the runner must have one in
 * play and none on the title. No run is started: the game status is set directly on a manager
 * added to the world.
 */
using System.Numerics;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Rendering;
using Material = WagtailRun.Runtime.Rendering.Material;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>In a run the runner has a dark rim of its own, so it parts from every ground; nothing else of the scene gets one.</summary>
[Trait(DisplayTests.Trait, DisplayTests.Value)]
[Collection(HiddenWindow.Name)]
public sealed class HeroRimTests
{
    private readonly OffscreenRenderer gpu;

    public HeroRimTests(OffscreenRenderer gpu) => this.gpu = gpu;

    [Theory]
    [InlineData(GAME_STATUS.PLAY, true)]
    [InlineData(GAME_STATUS.TITLE, false)]
    public void The_runner_alone_gets_a_rim_in_a_run(GAME_STATUS status, bool rimmed)
    {
        var world = new World();
        // The status must be in the world before the render, as it is the one thing that differs
        // between the two cases.
        world.AddModule(new GameManager(world) { gameStatus = status });
        var camObj = new GameObject(world, "Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 6;
        camObj.transform.position = new Vector3(8, 10, 0);
        camObj.transform.rotation = WagtailRun.Runtime.Transform.LookRotation(new Vector3(-8, -10, 0), Vector3.UnitY);
        world.Cameras.Main = cam;
        // Nothing but its name and place sets the runner apart from the stone, so renaming it
        // would change what is tested.
        var runner = new GameObject(world, "Player");
        runner.transform.position = new Vector3(0, 0, 2.5f);
        Cube(world, runner.transform);
        var other = new GameObject(world, "Stone");
        other.transform.position = new Vector3(0, 0, -2.5f);
        Cube(world, other.transform);

        var pixels = gpu.Render(world);
        int runnerInk = InkAround(pixels, cam.WorldToScreenPoint(runner.transform.position));
        Assert.Equal(0, InkAround(pixels, cam.WorldToScreenPoint(other.transform.position)));
        // The rim's exact size is left open: play needs more than 60 dark pixels, the title
        // exactly none.
        if (rimmed) Assert.True(runnerInk > 60, $"{runnerInk} rim pixels");
        else Assert.Equal(0, runnerInk);
    }

    private static void Cube(World world, WagtailRun.Runtime.Transform parent)
    {
        var part = new GameObject(world, "Part", parent);
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = TestMeshes.Cube(1.2f);
        r.sharedMaterial = new Material("Unlit", "Yellow") { color = new Vector4(1, 1, 0, 1) };
    }

    private static int InkAround(Raylib_cs.Color[,] pixels, Vector3 screen)
    {
        int count = 0;
        for (int dy = -90; dy <= 90; dy++)
        for (int dx = -90; dx <= 90; dx++)
        {
            var c = OffscreenRenderer.At(pixels, screen + new Vector3(dx, dy, 0));
            // Yellow has red and green far above 60, so the cube's own faces are not counted.
            if (c.R < 60 && c.G < 60 && c.B < 60) count++;
        }
        return count;
    }
}
