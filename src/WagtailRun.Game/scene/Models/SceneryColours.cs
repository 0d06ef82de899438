using WagtailRun.Runtime.Rendering;
using static WagtailRun.Game.Scene.Models.Palette;

namespace WagtailRun.Game.Scene.Models;

/// <summary>Vertex colours of the riverside woodland, for the shared "Lit" material (leaves take theirs from the "Leaf" material).</summary>
public static class SceneryColours
{
    public static readonly Color32 Bark = Hex("#6B5440");
    public static readonly Color32 BarkDark = Hex("#4E3C2C");
    public static readonly Color32 CutWood = Hex("#D2B27E");
    public static readonly Color32 Stone = Hex("#8E8C86");
    public static readonly Color32 StoneDark = Hex("#74726E");
    public static readonly Color32 StoneWarm = Hex("#9C9484");
    public static readonly Color32 Moss = Hex("#6F8A44");
    public static readonly Color32 FenceWood = Hex("#9A7A56");
    public static readonly Color32 FenceWoodDark = Hex("#7E6244");
    public static readonly Color32 Grass = Hex("#6E9A3E");
    public static readonly Color32 GrassLight = Hex("#8CB04C");
    public static readonly Color32 ReedStem = Hex("#9AA860");
    public static readonly Color32 ReedHead = Hex("#6A4A30");
    public static readonly Color32 Bamboo = Hex("#7EA046");
    public static readonly Color32 BambooDark = Hex("#5E7E34");
    public static readonly Color32 BambooLeaf = Hex("#5E8E3A");
    public static readonly Color32 Rope = Hex("#C8B27A");
    public static readonly Color32 BankEarth = Hex("#8A7A62");
    public static readonly Color32 BankWet = Hex("#5E5444");
    // the tall barrier's paint, weathered as a woodland shrine's is: earthy red and lime-wash, not signal colours
    public static readonly Color32 Vermilion = Hex("#B4523A");
    public static readonly Color32 PaintWhite = Hex("#E4DAC4");
    public static readonly Color32 VermilionDark = Hex("#86392A");
    /// <summary>Leaf parts are painted white so the "Leaf" material's colours show as they are.</summary>
    public static readonly Color32 Leaf = Color32.White;
    public static readonly Color32 LeafInner = Hex("#D8D8D8");
}
