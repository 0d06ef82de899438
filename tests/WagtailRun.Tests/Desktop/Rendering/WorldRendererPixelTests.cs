/*
 * Renders small scenes off screen and checks the colour of chosen pixels. xUnit makes a new
 * instance for each test case, so the world and camera start fresh, while the renderer comes from
 * the collection's fixture and is shared. A test adds meshes with Add, calls gpu.Render, then
 * reads the pixel where the camera projects a known world point. Because the renderer outlives a
 * test, tests that change its lighting or draw-order setting put it back in a finally block.
 */
using System.Numerics;
using Raylib_cs;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Particles;
using WagtailRun.Runtime.Rendering;
using Material = WagtailRun.Runtime.Rendering.Material;
using Mesh = WagtailRun.Runtime.Rendering.Mesh;
using Texture2D = WagtailRun.Runtime.Rendering.Texture2D;
using Transform = WagtailRun.Runtime.Transform;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>
/// Real pixels from the world renderer: objects land where the camera says, textures are the right way up,
/// and the shaders do what their names promise. Needs an X display with OpenGL: scripts/test.sh runs these in their
/// own test process, on a virtual display when there is none; without a display they fail.
/// </summary>
[Trait(DisplayTests.Trait, DisplayTests.Value)]
[Collection(HiddenWindow.Name)]
public sealed class WorldRendererPixelTests
{
    private readonly OffscreenRenderer gpu;
    private readonly World world = new();
    private readonly Camera cam;

    public WorldRendererPixelTests(OffscreenRenderer gpu)
    {
        this.gpu = gpu;
        var camObj = new GameObject(world, "Main Camera");
        cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 6;
        camObj.transform.position = new Vector3(8, 10, 0);
        // The direction is the negated position, so the camera looks straight at the origin.
        // Points that differ by a multiple of (8, 10, 0) therefore land on the same pixel, which
        // the blending and draw-order tests rely on.
        camObj.transform.rotation = Transform.LookRotation(new Vector3(-8, -10, 0), Vector3.UnitY);
        world.Cameras.Main = cam;
    }

    /// <summary>
    /// The object takes its name from the material. Nothing is drawn here; the mesh shows up at the
    /// next gpu.Render(world).
    /// </summary>
    private GameObject Add(Mesh mesh, Material material, Vector3 position)
    {
        var obj = new GameObject(world, material.Name);
        obj.transform.position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return obj;
    }

    private static Material Flat(string shader, Vector4 color, string? name = null)
    {
        var m = new Material(shader, name);
        m.color = color;
        return m;
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel by itself, so with 8 a red of 247
    /// still passes for 255. Alpha is not compared.
    /// </summary>
    private static bool Near(Color c, byte r, byte g, byte b, int tolerance = 8) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    [Fact]
    public void Objects_AppearWhereTheCameraPutsThem_NotMirrored()
    {
        var cube = TestMeshes.Cube(0.8f);
        // Red and blue sit at opposite Z, so a mirrored picture would swap them and fail. The
        // other two places are off that axis and check depth and height as well.
        var spots = new (Vector3 Where, byte R, byte G, byte B)[]
        {
            (new Vector3(0, 0, 3), 255, 0, 0),
            (new Vector3(0, 0, -3), 0, 0, 255),
            (new Vector3(-3, 0, 0), 0, 255, 0),
            (new Vector3(1, 2, 1), 255, 255, 0),
        };
        foreach (var s in spots) Add(cube, Flat("Unlit", new Color32(s.R, s.G, s.B).ToVector4()), s.Where);

        var pixels = gpu.Render(world);

        foreach (var s in spots)
        {
            var c = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(s.Where));
            Assert.True(Near(c, s.R, s.G, s.B), $"at {s.Where} expected ({s.R},{s.G},{s.B}), saw ({c.R},{c.G},{c.B})");
        }
        // One draw call for each of the four cubes, though they share a mesh.
        Assert.Equal(4, gpu.Renderer.Stats.DrawCalls);
    }

    [Fact]
    public void LitFaces_TurnedToTheLight_AreBrighter_AndNoFaceIsCulledAway()
    {
        var lighting = gpu.Renderer.Lighting;
        // With the light straight overhead, the top face's normal points fully at it and the +X
        // side's is at right angles to it. Fog is turned off so that it cannot shift the two
        // brightnesses being compared.
        lighting.TowardsLight = Vector3.UnitY;
        lighting.FogStrength = 0;
        try
        {
            Add(TestMeshes.Cube(2f), Flat("Lit", Vector4.One), Vector3.Zero);
            var pixels = gpu.Render(world);

            // the camera sees the top (+Y) and the +X side
            var top = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(new Vector3(0, 1, 0)));
            var side = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(new Vector3(1, 0, 0)));
            // A margin of 20 out of 255 keeps rounding from passing as shading.
            Assert.True(top.R > side.R + 20, $"top {top.R} vs side {side.R}");
            Assert.True(side.R > 60, "the shaded side is dark but not black");
        }
        finally
        {
            // Runs even when an assertion throws, so later tests don't inherit this light. The
            // values are written out here, not read before the change, so they must be kept in
            // step with what the other tests expect.
            lighting.TowardsLight = new Vector3(0.45f, 0.85f, -0.35f);
            lighting.FogStrength = 0.6f;
        }
    }

    [Fact]
    public void Textures_AreTheRightWayUp_WithVRunningUpwards()
    {
        // Point filtering keeps the border between the halves sharp, so a sample is pure red or
        // pure blue.
        var tex = new Texture2D("halves", 4, 4) { PointFilter = true };
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++)
            tex.SetPixel(x, y, y < 2 ? new Color32(255, 0, 0) : new Color32(0, 0, 255)); // row 0 is the top
        tex.Apply();
        var m = Flat("Unlit", Vector4.One);
        m.mainTexture = tex;
        var quad = Add(TestMeshes.Quad(4), m, Vector3.Zero);
        // face the camera: its -Z side towards it, its +Y along the camera's up
        quad.transform.rotation = cam.transform.rotation;

        var pixels = gpu.Render(world);

        // The quad is 4 units high, so local y = 1 is at v = (1 + 2) / 4 = 0.75 and y = -1 at v =
        // 0.25. Each lies inside one half of the texture, and a flipped texture would swap the
        // colours.
        var upper = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(quad.transform.TransformPoint(new Vector3(0, 1, 0))));
        var lower = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(quad.transform.TransformPoint(new Vector3(0, -1, 0))));
        Assert.True(Near(upper, 255, 0, 0), $"upper ({upper.R},{upper.G},{upper.B})");
        Assert.True(Near(lower, 0, 0, 255), $"lower ({lower.R},{lower.G},{lower.B})");
    }

    [Fact]
    public void TheGroundTexture_MovesBy_ScrollTimesFrameTime_AndStaysWhenTheScrollIsZero()
    {
        var tex = new Texture2D("left-right", 4, 4) { PointFilter = true };
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++)
            tex.SetPixel(x, y, x < 2 ? new Color32(255, 0, 0) : new Color32(0, 0, 255));
        tex.Apply();
        var ground = new Material("Ground");
        ground.mainTexture = tex;
        ground.SetVector("_Scroll", Vector4.Zero);
        var quad = Add(TestMeshes.Quad(4), ground, Vector3.Zero);
        quad.transform.rotation = cam.transform.rotation;
        // Local x = -1 on a quad 4 wide is u = 0.25, in the red left half. The point is worked out
        // once, so both renders are read at the same pixel.
        var left = cam.WorldToScreenPoint(quad.transform.TransformPoint(new Vector3(-1, 0, 0)));

        // Time passes here with a zero scroll, so the first sample proves that the texture stays
        // put, not just that no time has gone by.
        world.Step(0.1f);
        var still = OffscreenRenderer.At(gpu.Render(world), left);
        // 5 uv per second over the 0.1 s step is 0.5, half a texture. On a repeating texture that
        // takes u = 0.25 to 0.75, in the blue half, whichever way it scrolls. The value must be
        // set before the step whose time it uses.
        ground.SetVector("_Scroll", new Vector4(5, 0, 0, 0));   // uv per second
        world.Step(0.1f);
        var moved = OffscreenRenderer.At(gpu.Render(world), left);

        // Only the stronger channel is checked, so shading on the ground doesn't upset the result.
        Assert.True(still.R > still.B, $"before ({still.R},{still.G},{still.B})");
        Assert.True(moved.B > moved.R, $"half a texture on ({moved.R},{moved.G},{moved.B})");
    }

    [Fact]
    public void AVeiledBird_IsAGreyBlueSilhouette_AndAnUnveiledOneKeepsItsColour()
    {
        var cube = TestMeshes.Cube(1.5f);
        var veiled = Flat("Bird", new Vector4(1, 0.1f, 0.1f, 1), "veiled");
        // Both birds get the same reddish colour and differ only in this value: 0 veils, 1 shows
        // the colour.
        veiled.SetFloat("_ColorBlend", 0);
        var shown = Flat("Bird", new Vector4(1, 0.1f, 0.1f, 1), "shown");
        shown.SetFloat("_ColorBlend", 1);
        Add(cube, veiled, new Vector3(0, 0, 2));
        Add(cube, shown, new Vector3(0, 0, -2));

        var pixels = gpu.Render(world);

        // Half of 1.5 is 0.75, so these points are the centres of the two top faces. The cubes
        // stand 4 apart in Z and don't overlap.
        var v = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(new Vector3(0, 0.75f, 2)));
        var s = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(new Vector3(0, 0.75f, -2)));
        Assert.True(v.B > v.R && v.R < 140, $"veiled ({v.R},{v.G},{v.B})");
        Assert.True(s.R > 2 * s.B, $"shown ({s.R},{s.G},{s.B})");
    }

    [Fact]
    public void Leaves_TakeTheLightColourFacingTheLight_AndTheShadeColourAway()
    {
        var lighting = gpu.Renderer.Lighting;
        // Light from straight above makes the top the lit face and the +X side the shaded one.
        lighting.TowardsLight = Vector3.UnitY;
        try
        {
            var leaf = new Material("Leaf");
            leaf.SetColor("_Color1", new Color32(250, 220, 40));
            leaf.SetColor("_Color2", new Color32(20, 90, 40));
            Add(TestMeshes.Cube(2f), leaf, Vector3.Zero);
            var pixels = gpu.Render(world);

            var top = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(new Vector3(0, 1, 0)));
            var side = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(new Vector3(1, 0, 0)));
            // The bounds tell the two colours apart without matching them exactly: the light
            // colour has R 250 over G 220, the shade colour G 90 over R 20. A top in the shade
            // colour would fail R > 150, and a side in the light colour would fail G > R.
            Assert.True(top.R > 150 && top.R > top.B * 2, $"lit side ({top.R},{top.G},{top.B})");
            Assert.True(side.G > side.R, $"shade side ({side.R},{side.G},{side.B})");
        }
        finally
        {
            lighting.TowardsLight = new Vector3(0.45f, 0.85f, -0.35f);
        }
    }

    [Fact]
    public void TransparentMaterials_BlendOverWhatIsBehind()
    {
        var cube = TestMeshes.Cube(1.5f);
        // (-2, -2.5, 0) is a quarter of (-8, -10, 0), the view direction, so this cube is hidden
        // exactly behind the red one.
        Add(cube, Flat("Unlit", new Vector4(0, 0, 1, 1)), new Vector3(-2, -2.5f, 0));    // further from the camera
        Add(cube, Flat("LitTransparent", new Vector4(1, 0, 0, 0.5f)), new Vector3(0, 0, 0));

        var pixels = gpu.Render(world);

        // the line of sight through the red cube's centre ends on the blue one
        var c = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(new Vector3(-2, -2.5f, 0)));
        // Needs both colours in one pixel: an opaque red cube would leave too little blue, and a
        // missing one no red.
        Assert.True(c.R > 60 && c.B > 60, $"blend ({c.R},{c.G},{c.B})");
    }

    [Fact]
    public void TheSky_RunsFromTheCameraColourAtTheTop_ToTheHorizonColourAtTheBottom_BehindTheWorld()
    {
        cam.backgroundColor = new Color32(40, 90, 220);
        Add(TestMeshes.Cube(2f), Flat("Unlit", new Vector4(0, 1, 0, 1)), Vector3.Zero);

        var pixels = gpu.Render(world);

        // Column 270 is the middle of the picture; rows 0 and 959 are its first and last, where
        // the sky's gradient should have reached its two end colours.
        var top = pixels[270, 0];
        var bottom = pixels[270, 959];
        var horizon = gpu.Renderer.Lighting.Horizon;
        Assert.True(Near(top, 40, 90, 220, 6), $"top ({top.R},{top.G},{top.B})");
        Assert.True(Near(bottom, horizon.R, horizon.G, horizon.B, 6), $"bottom ({bottom.R},{bottom.G},{bottom.B})");
        Assert.True(Near(OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(Vector3.Zero)), 0, 255, 0), "the cube stays in front of the sky");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDrawsCopiedForTheBareLoop_AreInTheOrderTheyWereDrawn_NearestOpaqueFirst(bool nearestAddedFirst)
    {
        // Mesh and material are the same for the three cubes, so only distance can decide their
        // order. Adding them both ways round makes sure that one case fails if the draws merely
        // follow the order of adding.
        var cube = TestMeshes.Cube(1f);
        var material = Flat("Unlit", Vector4.One);
        // along the line of sight: the nearest is the one towards the camera at (8, 10, 0)
        var places = new[] { new Vector3(4, 5, 0), Vector3.Zero, new Vector3(-4, -5, 0) };
        foreach (var p in nearestAddedFirst ? places : places.Reverse()) Add(cube, material, p);
        var copied = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 Model)>();
        // Must be on before the render whose draws are copied, and goes off again in the finally
        // block because the renderer is shared.
        gpu.Renderer.KeepsDrawOrder = true;
        try
        {
            gpu.Render(world);
            gpu.Renderer.CopyDraws(copied);
        }
        finally { gpu.Renderer.KeepsDrawOrder = false; }

        // Raylib's layout: the translation is the last column
        Assert.Equal(places, copied.Select(d => new Vector3(d.Model.M14, d.Model.M24, d.Model.M34)));
    }

    [Fact]
    public void InactiveObjects_AndObjectsOutOfView_AreNotDrawn()
    {
        var cube = TestMeshes.Cube(1f);
        Add(cube, Flat("Unlit", Vector4.One), Vector3.Zero).SetActive(false);
        // Far outside the view, this is the one object counted as culled. The inactive cube
        // appears in neither count, and the last cube is the single draw.
        Add(cube, Flat("Unlit", Vector4.One), new Vector3(0, 0, 500));
        Add(cube, Flat("Unlit", Vector4.One), new Vector3(0, 0, 1));

        gpu.Render(world);

        Assert.Equal(1, gpu.Renderer.Stats.DrawCalls);
        Assert.Equal(1, gpu.Renderer.Stats.Culled);
    }

    [Theory]
    [InlineData("dust")]
    [InlineData("feather")]
    [InlineData("heart")]
    [InlineData("spark")]
    public void Particles_AreDrawnAsTintedSprites_WhereTheyAre(string kind)
    {
        var obj = new GameObject(world, "puff");
        obj.transform.position = new Vector3(0, 0, 0);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Kind = kind;
        // Equal start and end values, no speed and a life of 10 s make the sprite look the same
        // whatever its age, and keep it at the origin. No steady emission and a burst of 1 give
        // exactly one particle.
        effect.startSize = effect.endSize = 1.5f;
        effect.startSpeedMin = effect.startSpeedMax = 0;
        effect.startColor = effect.endColor = new Color32(255, 0, 200);
        effect.lifetimeMin = effect.lifetimeMax = 10;
        effect.emissionRate = 0;
        effect.burstCount = 1;
        effect.Play();
        world.Step(1f / 60);

        var pixels = gpu.Render(world);

        var c = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(Vector3.Zero));
        Assert.True(c.R > 180 && c.G < 120 && c.B > 120, $"{kind} centre ({c.R},{c.G},{c.B})");
        Assert.Equal(1, gpu.Renderer.Stats.Particles);
        // well outside the sprite the sky shows
        var off = OffscreenRenderer.At(pixels, cam.WorldToScreenPoint(new Vector3(0, 0, 2.5f)));
        // The tint has more red than blue (255 against 200), so blue leading means the sprite
        // doesn't reach this far.
        Assert.True(off.B > off.R, $"{kind} outside ({off.R},{off.G},{off.B})");
    }
}
