using System.Numerics;
using Raylib_cs;
using WagtailRun.Desktop.Host;
using WagtailRun.Desktop.Shaders;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// Smooths the 3D scene's edges on every driver: the world is drawn into a texture of the game's part of the window
/// and copied to the window through a small FXAA filter, before the UI, whose text is already smooth. Software GL
/// (llvmpipe under a virtual display) grants the window 4x multisampling and then draws hard edges anyway; a texture
/// has no samples of its own, so a driver whose multisampling works is not smoothed twice. When the texture or the
/// filter cannot be made, the world is drawn straight to the window as before.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private Shader _filter;
    private int _texelLoc = -1;
    private RenderTexture2D _target;
    private bool _drawing;

    public EdgeSmoothing(bool enabled)
    {
        Enabled = enabled;
        if (!enabled) return;
        _filter = Raylib.LoadShaderFromMemory(null, FxaaSource.Fragment);
        if (_filter.Id == 0 || _filter.Id == Rlgl.GetShaderIdDefault())
        {
            Enabled = false;
            return;
        }
        _texelLoc = Raylib.GetShaderLocation(_filter, "texel");
    }

    /// <summary>The world goes through the filter; false when it was not asked for or could not be made.</summary>
    public bool Enabled { get; private set; }

    /// <summary>
    /// Points the world's drawing at the texture, sized to the game's part of the window in the window's pixels.
    /// Draw the world, then call <see cref="End"/>. Nothing happens when smoothing is off.
    /// </summary>
    public void Begin(Letterbox box, int windowHeight)
    {
        if (!Enabled) return;
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, windowHeight);
        int w = Math.Max(1, (int)MathF.Ceiling(box.DrawWidth * sx)), h = Math.Max(1, (int)MathF.Ceiling(box.DrawHeight * sy));
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            if (_target.Id == 0)
            {
                Enabled = false;
                return;
            }
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        // straight to the framebuffer rather than BeginTextureMode, which would reset the window's 2D projection
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, w, h);
        _drawing = true;
    }

    /// <summary>Copies the smoothed world into the game's part of the window; <paramref name="bars"/> keeps the bars' scissor.</summary>
    public void End(Letterbox box, bool bars)
    {
        if (!_drawing) return;
        _drawing = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (bars) Rlgl.EnableScissorTest();
        var tex = _target.Texture;
        var texel = new Vector2(1f / tex.Width, 1f / tex.Height);
        Raylib.SetShaderValue(_filter, _texelLoc, texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_filter);
        // the texture's rows run bottom up
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(box.OffsetX, box.OffsetY, box.DrawWidth, box.DrawHeight), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (_filter.Id != 0 && _filter.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_filter);
        _filter = default;
    }
}
