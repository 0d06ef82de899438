using Raylib_cs;

namespace WagtailRun.Desktop.Rendering;

/// <summary>Small white-on-clear sprites made at start-up; the particle's colour tints them.</summary>
internal sealed unsafe class ParticleTextures : IDisposable
{
    private const int Size = 64;
    // subsamples per pixel side: smooth edges from hard inside/outside tests
    private const int Sub = 4;
    private readonly Texture2D[] _textures = new Texture2D[Enum.GetValues<ParticleKind>().Length];

    public ParticleTextures()
    {
        _textures[(int)ParticleKind.Dust] = Make(Dust);
        _textures[(int)ParticleKind.Feather] = Make(Feather);
        _textures[(int)ParticleKind.Heart] = Make(Heart);
        _textures[(int)ParticleKind.Spark] = Make(Spark);
        _textures[(int)ParticleKind.Petal] = Make(Petal);
        _textures[(int)ParticleKind.Snow] = Make(Snow);
    }

    public Texture2D this[ParticleKind kind] => _textures[(int)kind];

    public void Dispose()
    {
        foreach (var t in _textures) Raylib.UnloadTexture(t);
    }

    /// <summary>Coverage 0..1 at a point of the square, x and y in -1..1 with y up.</summary>
    internal static float Dust(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = 1 - r;
        return a <= 0 ? 0 : a * a * (3 - 2 * a);
    }

    /// <summary>A long vane with a darker shaft, pointing up.</summary>
    internal static float Feather(float x, float y)
    {
        // the vane narrows towards the tip
        float half = 0.8f * MathF.Sqrt(MathF.Max(0, 1 - (y * y)));
        if (MathF.Abs(x) > half) return 0;
        return MathF.Abs(x) < 0.06f ? 0.6f : 1f;
    }

    /// <summary>The classic implicit heart, (x²+y²−1)³ − x²y³ ≤ 0, scaled into the square.</summary>
    internal static float Heart(float x, float y)
    {
        float hx = x * 1.25f, hy = y * 1.25f + 0.2f;
        float a = hx * hx + hy * hy - 1;
        return a * a * a - hx * hx * hy * hy * hy <= 0 ? 1 : 0;
    }

    /// <summary>A four-pointed twinkle with a bright core.</summary>
    internal static float Spark(float x, float y)
    {
        // an astroid, √|x| + √|y| ≤ 1, has four sharp points
        float star = MathF.Sqrt(MathF.Abs(x)) + MathF.Sqrt(MathF.Abs(y)) <= 1 ? 1 : 0;
        return MathF.Max(star, Dust(x * 2.2f, y * 2.2f));
    }

    /// <summary>An oval petal or leaf, pointed at the tip, paler along its middle.</summary>
    internal static float Petal(float x, float y)
    {
        float half = 0.62f * MathF.Sqrt(MathF.Max(0, 1 - y * y)) * (1.1f - 0.35f * y);
        if (MathF.Abs(x) > half) return 0;
        return MathF.Abs(x) < 0.05f ? 0.75f : 1f;
    }

    /// <summary>A snowflake: a small soft dot with a firm core.</summary>
    internal static float Snow(float x, float y) => MathF.Max(Dust(x, y), Dust(x * 1.8f, y * 1.8f));

    private static Texture2D Make(Func<float, float, float> coverage)
    {
        var pixels = new Color[Size * Size];
        for (int row = 0; row < Size; row++)
        for (int col = 0; col < Size; col++)
        {
            float sum = 0;
            for (int sy = 0; sy < Sub; sy++)
            for (int sx = 0; sx < Sub; sx++)
            {
                float x = (col + (sx + 0.5f) / Sub) / Size * 2 - 1;
                float y = 1 - (row + (sy + 0.5f) / Sub) / Size * 2;
                sum += coverage(x, y);
            }
            byte a = (byte)Math.Clamp((int)(sum / (Sub * Sub) * 255 + 0.5f), 0, 255);
            pixels[row * Size + col] = new Color((byte)255, (byte)255, (byte)255, a);
        }
        Texture2D texture;
        fixed (Color* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
