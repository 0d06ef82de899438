using WagtailRun.Game.Content;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game;

/// <summary>The plumage switch every bird model shares: a one-second blend to the other of its two textures.</summary>
public static class FeatherBlend
{
    public static void Change(Material? mat)
    {
        if (mat == null || !mat.HasTexture(ShaderProps.SecondTex)) return;
        float c = mat.GetFloat(ShaderProps.TextureBlend);
        float target = c == 0 ? 1 : 0;
        Tweens.To(() => mat.GetFloat(ShaderProps.TextureBlend), v => mat.SetFloat(ShaderProps.TextureBlend, v), target, 1f).SetEase(Ease.Linear);
    }
}
