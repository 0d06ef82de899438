namespace WagtailRun.Desktop.Rendering;

/// <summary>Maps material shader names to our shaders.</summary>
public static class ShaderKinds
{
    public const int MeshKindCount = 6;

    /// <summary>Unknown names draw as Lit, so a typo shows up as a plain model rather than nothing.</summary>
    public static ShaderKind FromName(string name) => name switch
    {
        "Lit" => ShaderKind.Lit,
        "LitTransparent" => ShaderKind.LitTransparent,
        "Unlit" => ShaderKind.Unlit,
        "Ground" => ShaderKind.Ground,
        "Leaf" => ShaderKind.Leaf,
        "Bird" => ShaderKind.Bird,
        "Sky" => ShaderKind.Sky,
        _ => ShaderKind.Lit,
    };

    public static bool IsKnown(string name) => name is "Lit" or "LitTransparent" or "Unlit" or "Ground" or "Leaf" or "Bird" or "Sky";

    /// <summary>The define that picks the variant in the shared shader source.</summary>
    internal static string Variant(ShaderKind kind) => kind switch
    {
        ShaderKind.LitTransparent => "TRANSPARENT",
        ShaderKind.Unlit => "UNLIT",
        ShaderKind.Ground => "GROUND",
        ShaderKind.Leaf => "LEAF",
        ShaderKind.Bird => "BIRD",
        _ => "LIT",
    };
}
