/*
 * Renders two yellow cubes into real pixels and counts the dark ones around each to see whether a
 * rim was drawn. One cube belongs to an obstacle, the other to a coin group parented to that
 * obstacle, which must stay without a rim whatever the setting. Each case builds its own world,
 * while the window and renderer are shared through the collection fixture.
 */
using System.Numerics;
using Raylib_cs;
using WagtailRun.Game;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Settings;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Rendering;
using Material = WagtailRun.Runtime.Rendering.Material;
using Transform = WagtailRun.Runtime.Transform;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>Colour-safe hazards: with the setting on, an obstacle gets a dark rim and scenery does not; off, neither does.</summary>
[Trait(DisplayTests.Trait, DisplayTests.Value)]
[Collection(HiddenWindow.Name)]
public sealed class HazardOutlineTests
{
    private readonly OffscreenRenderer gpu;

    public HazardOutlineTests(OffscreenRenderer gpu) => this.gpu = gpu;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_hazards_get_a_rim_and_only_when_the_setting_is_on(bool on)
    {
        var world = new World();
        // Gives the world its settings; the flag must be set on the keeper's current settings
        // before the render.
        var keeper = SettingsKeeper.Install(world, new GameLaunchOptions { DataDir = Path.GetTempPath(), Autoplay = true },
            new ChosenLanguagePlatform(new HeadlessPlatform(), false), null, TextWriter.Null);
        keeper.Current.ColourSafeHazards = on;
        var camObj = new GameObject(world, "Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 6;
        // Looks straight at the origin. With size 6, half the 960 pixel height covers 6 units, so
        // a unit is 80 pixels and the cubes at z 2.5 and -2.5 stand 200 pixels either side of the
        // centre, too far apart for their counting squares to meet.
        camObj.transform.position = new Vector3(8, 10, 0);
        camObj.transform.rotation = Transform.LookRotation(new Vector3(-8, -10, 0), Vector3.UnitY);
        camObj.World.Cameras.Main = cam;

        var hazard = new GameObject(world, "Obstacle");
        hazard.AddComponent<ObstacleController>();
        hazard.transform.position = new Vector3(0, 0, 2.5f);
        Cube(world, hazard.transform);
        // a coin the obstacle carries is not a hazard
        var coins = new GameObject(world, "CoinGroup", hazard.transform);
        coins.AddComponent<CoinFolderController>();
        // Set in world space after parenting, so the coins stand 5 units from the obstacle that
        // carries them.
        coins.transform.position = new Vector3(0, 0, -2.5f);
        Cube(world, coins.transform);
        var scenery = coins;

        var pixels = gpu.Render(world);
        int hazardInk = InkAround(pixels, cam.WorldToScreenPoint(hazard.transform.position));
        int sceneryInk = InkAround(pixels, cam.WorldToScreenPoint(scenery.transform.position));
        Assert.Equal(0, sceneryInk);
        if (on) Assert.True(hazardInk > 150, $"{hazardInk} rim pixels");
        else Assert.Equal(0, hazardInk);
        // the hazard itself is still drawn in its own colour over its rim
        var centre = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(hazard.transform.position + new Vector3(0, 0.5f, 0)));
        Assert.True(centre.R > 200 && centre.G > 200 && centre.B < 60, $"({centre.R},{centre.G},{centre.B})");
    }

    private static void Cube(World world, Transform parent)
    {
        var part = new GameObject(world, "Part", parent);
        part.transform.localPosition = Vector3.Zero;
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = TestMeshes.Cube(1.2f);
        // Unlit yellow keeps red and green high, so no face of a cube can pass for ink.
        var m = new Material("Unlit", "Yellow") { color = new Vector4(1, 1, 0, 1) };
        r.sharedMaterial = m;
    }

    /// <summary>
    /// Counts near-black pixels in a square of 181 by 181 around the point; places beyond the image
    /// read its nearest edge pixel.
    /// </summary>
    private static int InkAround(Color[,] pixels, Vector3 screen)
    {
        int count = 0;
        for (int dy = -90; dy <= 90; dy++)
        for (int dx = -90; dx <= 90; dx++)
        {
            var c = OffscreenRenderer.At(pixels, screen + new Vector3(dx, dy, 0));
            if (c.R < 50 && c.G < 50 && c.B < 60) count++;
        }
        return count;
    }
}
