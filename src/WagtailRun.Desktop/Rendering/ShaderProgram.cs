using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Shaders;
using WagtailRun.Game.Content;
using GameMaterial = WagtailRun.Runtime.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// One compiled world shader with its uniform locations and the Raylib material that carries it to DrawMesh.
/// Remembers which game material's values it holds, so a run of draws with one material sets them once.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    // Raylib's DrawMesh walks this many texture maps of a material
    private const int MaterialMapCount = 12;

    private readonly int _lightDir, _lightColor, _ambient, _wrap, _camPos, _camForward, _fog;
    private readonly int _color, _color2, _mainSt, _scroll, _texBlend, _colorBlend, _veil, _fogColor;
    private GameMaterial? _bound;
    private int _boundVersion;
    private long _boundFrame = -1;

    public ShaderProgram(ShaderKind kind)
    {
        Kind = kind;
        var variant = ShaderKinds.Variant(kind);
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.Vertex(variant), ShaderSources.Fragment(variant));
        // a shader that fails to build comes back as Raylib's default one
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {kind} shader did not compile; see the log above.");
        Material = new RlMaterial { Shader = Shader, Maps = Raylib.New<MaterialMap>(MaterialMapCount) };
        Material.Maps[0].Color = Color.White;

        _lightDir = Loc("uLightDir");
        _lightColor = Loc("uLightColor");
        _ambient = Loc("uAmbient");
        _wrap = Loc("uWrap");
        _camPos = Loc("uCamPos");
        _camForward = Loc("uCamForward");
        _fog = Loc("uFog");
        _color = Loc("uColor");
        _color2 = Loc("uColor2");
        _mainSt = Loc("uMainST");
        _scroll = Loc("uScroll");
        _texBlend = Loc("uTexBlend");
        _colorBlend = Loc("uColorBlend");
        _veil = Loc("uVeilColor");
        _fogColor = Loc("uFogColor");
    }

    public ShaderKind Kind { get; }
    public Shader Shader { get; }
    public RlMaterial Material { get; }

    public void SetFrame(in FrameUniforms f)
    {
        Vec3(_lightDir, f.TowardsLight);
        Vec3(_lightColor, f.LightColor);
        Vec3(_ambient, f.Ambient);
        Float(_wrap, f.Wrap);
        Vec3(_camPos, f.CameraPosition);
        Vec3(_camForward, f.CameraForward);
        Vec3(_fog, f.Fog);
        Vec3(_fogColor, f.FogColor);
        Vec3(_veil, f.VeilColor);
    }

    /// <summary>Loads a game material's values and textures, unless this program already holds them this frame.</summary>
    public bool Bind(GameMaterial material, TextureCache textures, GroundScroll scroll, long frame)
    {
        bool sameValues = ReferenceEquals(material, _bound) && material.Version == _boundVersion;
        if (sameValues && frame == _boundFrame) return false;
        if (!sameValues)
        {
            LoadValues(material);
            _bound = material;
            _boundVersion = material.Version;
        }
        // texture versions can move without the material's; look them up once per frame
        var main = textures.Get(material.GetTexture(ShaderProps.MainTex), frame);
        Material.Maps[0].Texture = main;
        if (Kind == ShaderKind.Bird || Kind == ShaderKind.Ground)
        {
            var second = material.GetTexture(ShaderProps.SecondTex);
            Material.Maps[1].Texture = second == null ? main : textures.Get(second, frame);
        }
        if (Kind == ShaderKind.Ground) Vec4(_scroll, new Vector4(scroll.OffsetOf(material), 0, 0, 0));
        _boundFrame = frame;
        return true;
    }

    public void Dispose()
    {
        Raylib.MemFree(Material.Maps);
        Raylib.UnloadShader(Shader);
    }

    private void LoadValues(GameMaterial m)
    {
        if (Kind == ShaderKind.Leaf)
        {
            Vec4(_color, m.HasProperty(ShaderProps.Color1) ? m.GetColor(ShaderProps.Color1) : m.GetColor(ShaderProps.Color));
            Vec4(_color2, m.HasProperty(ShaderProps.Color2) ? m.GetColor(ShaderProps.Color2) : m.GetColor(ShaderProps.Color));
        }
        else
        {
            Vec4(_color, m.GetColor(ShaderProps.Color));
        }
        Vec4(_mainSt, m.HasProperty(ShaderProps.MainTexST) ? m.GetVector(ShaderProps.MainTexST) : new Vector4(1, 1, 0, 0));
        Float(_texBlend, m.GetFloat(ShaderProps.TextureBlend));
        // a bird without the property is shown in colour
        Float(_colorBlend, m.HasProperty(ShaderProps.ColorBlend) ? m.GetFloat(ShaderProps.ColorBlend) : 1f);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Float(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    private void Vec3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    private void Vec4(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }
}
