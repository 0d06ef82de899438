/*
 * Tests the decisions the renderer takes before anything reaches the GPU, so no window is needed.
 * Culling is checked with hand-picked spheres and then against the camera's own projection of
 * random points. The rest covers which meshes may be uploaded, how shader names become kinds, and
 * the sort keys that set the draw order, down to the float mapping those keys rely on.
 */
using System.Numerics;
using WagtailRun.Desktop.Rendering;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Desktop.Rendering;

/// <summary>The renderer's CPU side: culling against the camera's view, and which meshes are safe to upload.</summary>
public sealed class RendererMathTests
{
    private readonly World world = new();

    /// <summary>
    /// The camera stands at z -10 and looks along +z, so a point's depth is its z plus 10.
    /// </summary>
    private Camera MakeCamera(bool orthographic)
    {
        var obj = new GameObject(world, "cam");
        var cam = obj.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 5;
        cam.farClipPlane = 100;
        obj.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// The view reaches 5 up and 2.8125 sideways. At y 6, radius 0.5 ends at 5.5 and is out, while
    /// 1.5 reaches 4.5 and is in; at x 3.2, radius 0.2 ends at 3.0 and is out. z 95 is 105 deep,
    /// and a radius of 1 does not bring it back to the far plane at 100.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 0, 0.1f, true)]
    [InlineData(true, 0, 4.9f, 0, 0.1f, true)]
    [InlineData(true, 0, 6f, 0, 0.5f, false)]      // above the top edge
    [InlineData(true, 0, 6f, 0, 1.5f, true)]       // its sphere reaches in
    [InlineData(true, 2.9f, 0, 0, 0.1f, true)]     // half width is 5 * 540/960 = 2.8125
    [InlineData(true, 3.2f, 0, 0, 0.2f, false)]
    [InlineData(true, 0, 0, -20, 1f, false)]       // behind the camera
    [InlineData(true, 0, 0, 95, 1f, false)]        // past the far plane
    [InlineData(false, 0, 0, 50, 1f, true)]
    [InlineData(false, 40, 0, 10, 1f, false)]      // far outside the cone
    public void SpheresOutsideTheView_AreCulled(bool orthographic, float x, float y, float z, float radius, bool visible)
    {
        var cam = MakeCamera(orthographic);
        var frustum = Frustum.FromWorldToClip(cam.WorldToClip);
        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void CullingAgrees_WithWhereTheCameraPutsPointsOnScreen()
    {
        var cam = MakeCamera(orthographic: false);
        // Turned on two axes, so planes that are right only for an unrotated camera would show up.
        cam.transform.rotation = Transform.Euler(20, 35, 0);
        var frustum = Frustum.FromWorldToClip(cam.WorldToClip);
        // The fixed seed gives the same 500 points on each run, so a failure can be repeated.
        var random = new Random(4);
        for (int i = 0; i < 500; i++)
        {
            var p = new Vector3(random.NextSingle() * 80 - 40, random.NextSingle() * 80 - 40, random.NextSingle() * 80 - 40);
            var s = cam.WorldToScreenPoint(p);
            // The screen point's Z is the depth from the camera, so it is compared with the clip
            // planes, while X and Y are pixels.
            bool onScreen = s.Z > cam.nearClipPlane && s.Z < cam.farClipPlane && s.X is >= 0 and <= 540 && s.Y is >= 0 and <= 960;
            // a point (radius 0) is kept exactly when the camera would show it
            Assert.Equal(onScreen, frustum.Intersects(p, 0));
        }
    }

    /// <summary>
    /// There are always three vertices, so index 2 is the last valid one and a uv count must be 3
    /// or 0.
    /// </summary>
    private static Mesh Triangle(ushort[] indices, int uvCount = 3) => new("t")
    {
        Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
        Uvs = new Vector2[uvCount],
        Indices = indices,
    };

    [Theory]
    [InlineData(new ushort[] { 0, 1, 2 }, 3, true)]
    [InlineData(new ushort[] { 0, 1, 3 }, 3, false)]   // index past the vertices
    [InlineData(new ushort[] { 0, 1 }, 3, false)]      // not whole triangles
    [InlineData(new ushort[] { 0, 1, 2 }, 2, false)]   // uvs do not match the vertices
    [InlineData(new ushort[] { 0, 1, 2 }, 0, true)]    // no uvs at all is fine
    public void OnlyMeshesTheGpuCanReadSafely_AreUploaded(ushort[] indices, int uvCount, bool valid)
    {
        Assert.Equal(valid, MeshUploader.IsValid(Triangle(indices, uvCount)));
    }

    [Fact]
    public void ShaderNames_MapToTheirShaders_AndUnknownOnesDrawLit()
    {
        // An unknown name falls back to Lit without an error, so IsKnown is what tells the
        // fallback from a name that has a shader.
        Assert.Equal(ShaderKind.Bird, ShaderKinds.FromName("Bird"));
        Assert.Equal(ShaderKind.Sky, ShaderKinds.FromName("Sky"));
        Assert.Equal(ShaderKind.Lit, ShaderKinds.FromName("Standard"));
        Assert.False(ShaderKinds.IsKnown("Standard"));
    }

    [Fact]
    public void DrawKeys_GroupOpaqueDrawsByShaderThenMaterial_NearFirst_AndTransparentOnesFarFirst()
    {
        // Shader outranks material and material outranks depth: lit B at 50 comes after lit A at
        // 80, and the leaf at -3 comes last. Depth decides only between draws that share both, and
        // negative depths must still sort before positive ones.
        var opaque = new[]
        {
            (Key: DrawKeys.Opaque(ShaderKind.Leaf, 7, -3f), Name: "leaf near"),
            (Key: DrawKeys.Opaque(ShaderKind.Lit, 9, 50f), Name: "lit B far"),
            (Key: DrawKeys.Opaque(ShaderKind.Lit, 5, 80f), Name: "lit A far"),
            (Key: DrawKeys.Opaque(ShaderKind.Lit, 5, -2.5f), Name: "lit A behind the camera plane"),
            (Key: DrawKeys.Opaque(ShaderKind.Lit, 5, 10f), Name: "lit A near"),
        };
        Assert.Equal(new[] { "lit A behind the camera plane", "lit A near", "lit A far", "lit B far", "leaf near" },
            opaque.OrderBy(o => o.Key).Select(o => o.Name));

        // Far draws get the smaller keys, so an ascending sort blends from back to front; the
        // differing second ids must not disturb that.
        var transparent = new[] { (DrawKeys.Transparent(1, 5f), 5f), (DrawKeys.Transparent(2, 40f), 40f), (DrawKeys.Transparent(3, -1f), -1f) };
        Assert.Equal(new[] { 40f, 5f, -1f }, transparent.OrderBy(t => t.Item1).Select(t => t.Item2));
    }

    /// <summary>
    /// Read as plain integers, the bits of negative floats sort backwards and above the positive
    /// ones. The cases cover order among negatives, both steps across zero, and order among
    /// positives.
    /// </summary>
    [Theory]
    [InlineData(-100f, -1f)]
    [InlineData(-1f, -0.0001f)]
    [InlineData(-0.0001f, 0f)]
    [InlineData(0f, 0.0001f)]
    [InlineData(1f, 1e6f)]
    public void FloatBits_KeepTheFloatsOrder(float smaller, float larger)
    {
        Assert.True(DrawKeys.Ordered(smaller) < DrawKeys.Ordered(larger));
    }
}
