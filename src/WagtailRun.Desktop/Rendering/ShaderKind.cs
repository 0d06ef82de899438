namespace WagtailRun.Desktop.Rendering;

/// <summary>The world shaders, by the names materials use. Sky is drawn as the background, never as a mesh.</summary>
public enum ShaderKind
{
    Lit = 0,
    LitTransparent = 1,
    Unlit = 2,
    Ground = 3,
    Leaf = 4,
    Bird = 5,
    Sky = 6,
}
