using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Shaders;
using WagtailRun.Tests.Desktop.Rendering;

namespace WagtailRun.Tests.Desktop.Shaders;

/// <summary>
/// The edge filter fetches whole texels to find edges: its picture must be the one the same filter gives with
/// filtered reads, pixel for pixel, borders included (where reads wrap), and it must smooth the edges it finds.
/// Needs an X display with OpenGL, as the other pixel tests.
/// </summary>
[Trait(DisplayTests.Trait, DisplayTests.Value)]
[Collection(HiddenWindow.Name)]
public sealed class EdgeFilterTests
{
    // the same filter reading through the sampler everywhere: the picture the fetching one must keep
    private const string FilteredReads = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.03, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;

    // odd sizes, so no row or column lines up with a power of two, and shapes that touch every border
    private const int Width = 97, Height = 61;

    public EdgeFilterTests(OffscreenRenderer gpu) => _ = gpu;

    [Fact]
    public void TheFetchingFilter_DrawsThePictureOfFilteredReads_AndSmoothsItsEdges()
    {
        var source = Picture();
        var texture = Raylib.LoadTextureFromImage(source);
        try
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            var fetched = Filter(texture, FxaaSource.Fragment);
            var reference = Filter(texture, FilteredReads);
            int differing = 0, smoothed = 0;
            for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var a = fetched[x, y];
                var b = reference[x, y];
                if (a.R != b.R || a.G != b.G || a.B != b.B) differing++;
                var s = Raylib.GetImageColor(source, x, y);
                if (a.R != s.R || a.G != s.G || a.B != s.B) smoothed++;
            }
            Assert.Equal(0, differing);
            // the filter found the shapes' edges and blended them; the flat parts it left alone
            Assert.InRange(smoothed, 50, Width * Height / 2);
        }
        finally
        {
            Raylib.UnloadTexture(texture);
            Raylib.UnloadImage(source);
        }
    }

    // a dark slanted bar, a light disc and one-pixel lines on a mid-grey ground, two of them on borders
    private static Image Picture()
    {
        var image = Raylib.GenImageColor(Width, Height, new Color(128, 140, 120, 255));
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            bool bar = Math.Abs(x - 20 - y * 0.7f) < 6;
            bool disc = (x - 70) * (x - 70) + (y - 25) * (y - 25) < 15 * 15;
            // on the left and top borders only: a read that wraps meets them from the right and the bottom
            if (x == 0 || y == 3) Raylib.ImageDrawPixel(ref image, x, y, new Color(250, 250, 40, 255));
            else if (y == 0) Raylib.ImageDrawPixel(ref image, x, y, new Color(30, 60, 230, 255));
            else if (bar) Raylib.ImageDrawPixel(ref image, x, y, new Color(20, 30, 60, 255));
            else if (disc) Raylib.ImageDrawPixel(ref image, x, y, new Color(240, 220, 230, 255));
        }
        return image;
    }

    // drawn as the game draws its world through the filter: the texture flipped, at its own size
    private static Color[,] Filter(Texture2D texture, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        Assert.NotEqual(Rlgl.GetShaderIdDefault(), shader.Id);
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texel"), new Vector2(1f / Width, 1f / Height), ShaderUniformDataType.Vec2);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginShaderMode(shader);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            var pixels = new Color[Width, Height];
            for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[x, y] = Raylib.GetImageColor(image, x, y);
            Raylib.UnloadImage(image);
            return pixels;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadShader(shader);
        }
    }
}
