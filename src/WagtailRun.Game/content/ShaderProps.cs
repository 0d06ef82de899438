namespace WagtailRun.Game.Content;

/// <summary>Material properties the game sets and the renderer reads, by the shaders' names for them.</summary>
public static class ShaderProps
{
    /// <summary>The main colour; also what a material's own colour property stands for.</summary>
    public const string Color = "_Color";
    /// <summary>Leaf colours, blended by the season step.</summary>
    public const string Color1 = "_Color1";
    public const string Color2 = "_Color2";
    /// <summary>Fades a bird model out (0) and in (1).</summary>
    public const string ColorBlend = "_ColorBlend";
    public const string MainTex = "_MainTex";
    /// <summary>The main texture's tiling (x, y) and offset (z, w); read when present, else no tiling.</summary>
    public const string MainTexST = "_MainTex_ST";
    /// <summary>A bird's second plumage, blended in by <see cref="TextureBlend"/>.</summary>
    public const string SecondTex = "_SecondTex";
    public const string TextureBlend = "_TextureBlend";
    /// <summary>The ground's texture scroll: x in uv per second.</summary>
    public const string Scroll = "_Scroll";
    /// <summary>The sky gradient's top and horizon, read when the sky's material has them (else its two colours).</summary>
    public const string TopColor = "_TopColor";
    public const string HorizonColor = "_HorizonColor";

    /// <summary>The properties the game's materials carry.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Color, Color1, Color2, ColorBlend, MainTex, SecondTex, TextureBlend, Scroll];

    /// <summary>The properties the renderer reads only when a material has them.</summary>
    public static IReadOnlyList<string> Optional { get; } = [MainTexST, TopColor, HorizonColor];
}
